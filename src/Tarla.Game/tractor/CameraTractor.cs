using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Maths;

namespace Tarla.Game.Tractor;

/// <summary>Orbit camera around the tractor at a zoomable distance; its compass direction ignores the tractor's heading.</summary>
public sealed class CameraTractor : Behaviour
{
    public Transform? target_Car;
    public float distance = 6f;
    /// <summary>
    /// Yaw in degrees, unbounded; y is the pitch, kept within yMinLi to yMaxLi.
    /// </summary>
    float x;
    float y;
    float xSpeed = 250f;
    float ySpeed = 120f;
    float yMinLi = -30f;
    float yMaxLi = 85f;

    protected override void LateTick()
    {
        if (target_Car != null)
        {
            // The 0.02 is a fixed step, not frame time: an axis value of 1 turns 5 degrees of yaw
            // (250 * 0.02) but 2.4 of pitch.
            x += Input.AxisValue(InputState.MouseX) * xSpeed * 0.02f;
            y -= Input.AxisValue(InputState.MouseY) * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLi, yMaxLi);
            // The input bounds the mouse; this keeps a stored angle finite whatever reaches it.
            if (!float.IsFinite(x)) x = 0f;
            if (!float.IsFinite(y)) y = 0f;
            Quaternion rotation = Euler.ToRotation(y, x, 0f);
            Vector3 position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target_Car.Position;
            Transform.Rotation = rotation;
            Transform.Position = position;
        }

        float scroll = Input.AxisValue(InputState.MouseScrollWheel);
        if (scroll > 0f) distance -= 1f;
        else if (scroll < 0f) distance += 1f;

        if (Input.WasPressed(Key.RightShift))
        {
            // Zero speeds hold the view still while Right Shift is down; release restores the
            // fields' starting values.
            xSpeed = 0f;
            ySpeed = 0f;
        }
        else if (Input.WasReleased(Key.RightShift))
        {
            xSpeed = 250f;
            ySpeed = 120f;
        }
    }

    static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Interp.Clamp(angle, min, max);
    }

    /// <summary>
    /// Turns the orbit to look from yaw <paramref name="yaw"/> and pitch <paramref name="pitch"/> at
    /// <paramref name="range"/> metres, so that the view chosen after another starts where that one was.
    /// </summary>
    internal void Face(float yaw, float pitch, float range)
    {
        if (float.IsFinite(yaw)) x = yaw;
        if (float.IsFinite(pitch)) y = ClampAngle(pitch, yMinLi, yMaxLi);
        if (float.IsFinite(range)) distance = range;
    }

    // What the tests read; the fields themselves keep the names the state dump shows.
    internal float Yaw => x;
    internal float Pitch => y;
    internal float YawRate => xSpeed;
    internal float PitchRate => ySpeed;
}
