using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Vehicles;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre. It turns up to
/// <see cref="MaxAngle"/> either way and springs back when let go; <see cref="Steer"/> is the
/// turn as a fraction in [−1, 1], positive to the right.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerTarget
{
    public float MaxAngle = 450f;
    /// <summary>Degrees a second the wheel turns back to centre when released.</summary>
    public float ReturnSpeed = 540f;
    /// <summary>The picture that turns; the wheel's own box stays put so pointer angles are measured in a steady frame.</summary>
    public SceneObject? rim;

    float angle;
    float lastPointerAngle;
    bool held;

    /// <summary>Degrees turned, positive clockwise (to the right).</summary>
    public float Angle => angle;
    public float Steer => MaxAngle > 0f ? angle / MaxAngle : 0f;
    public bool IsHeld => held;
    public bool IsUsable => IsRunning && UiSystem.GroupsAllowInteraction(Object);

    protected override void OnStopRunning() { held = false; angle = 0f; Face(); }

    protected override void Tick()
    {
        if (!held && angle != 0f)
        {
            float step = ReturnSpeed * Clock.UnscaledDeltaTime;
            angle = MathF.Abs(angle) <= step ? 0f : angle - MathF.Sign(angle) * step;
            Face();
        }
    }

    void Face()
    {
        if (rim != null) rim.Transform.LocalEuler = new Vector3(0, 0, -angle);
    }

    float PointerAngle(Vector2 screen)
    {
        var local = Object.Get<UiRect>()?.ScreenToLocal(screen) ?? Vector2.Zero;
        return MathF.Atan2(local.Y, local.X) * (180f / MathF.PI);
    }

    /// <summary>Turns the wheel as a drag from one pointer angle to another would (degrees, anticlockwise positive).</summary>
    public void Drag(float fromDegrees, float toDegrees)
    {
        float delta = toDegrees - fromDegrees;
        while (delta > 180f) delta -= 360f;
        while (delta < -180f) delta += 360f;
        // Pointer angles grow anticlockwise; the wheel's angle grows clockwise.
        angle = Math.Clamp(angle - delta, -MaxAngle, MaxAngle);
        Face();
    }

    void IPointerTarget.PointerEnter() { }
    void IPointerTarget.PointerExit() { }

    void IPointerTarget.PointerDown(Vector2 screen)
    {
        held = true;
        lastPointerAngle = PointerAngle(screen);
    }

    void IPointerTarget.PointerDrag(Vector2 screen)
    {
        if (!held) return;
        float now = PointerAngle(screen);
        Drag(lastPointerAngle, now);
        lastPointerAngle = now;
    }

    void IPointerTarget.PointerUp(Vector2 screen, bool over) => held = false;

    /// <summary>Grabs or lets go of the wheel, as a touch would.</summary>
    public void SetHeld(bool value) => held = value;
}
