using System.Numerics;
using Tarla.Runtime.Runs;

namespace Tarla.Runtime.Input;

// Recording a run's input and feeding it back: what the devices reported is written before the
// frame folds it in, and a replay puts the recorded reports in the devices' place at the same point.
public sealed partial class InputState
{
    InputRecording? recording;
    InputPlayback? playback;

    public InputRecording? Recording => recording;
    public InputPlayback? Playback => playback;
    public bool IsPlayingBack => playback != null;

    public void StartRecording(InputRecording r) => recording = r;
    public void StopRecording() => recording = null;

    /// <summary>From the next frame on the devices are ignored and <paramref name="p"/> supplies the input, until <see
    /// cref="StopPlayback"/>.</summary>
    public void StartPlayback(InputPlayback p)
    {
        ReleaseAll();
        for (int k = 1; k < edgeDown.Length; k++) edgeDown[k] = edgeUp[k] = false;
        typedPending.Clear();
        // The axes start where the run's first frame says, eased nowhere unless it says so.
        for (int i = 0; i < axisList.Count; i++) { axisList[i].SetPlayedDelta(0f); axisList[i].Eased = 0f; }
        playback = p;
    }

    /// <summary>The devices have the input again; whatever the tape held down is let go.</summary>
    public void StopPlayback()
    {
        if (playback == null) return;
        playback = null;
        for (int i = 0; i < axisList.Count; i++) { axisList[i].Playing = false; axisList[i].PlayedDeviceSum = 0f; }
        ReleaseAll();
    }

    void Record(float frameDelta)
    {
        var r = recording!;
        if (r.Frames >= r.MaxFrames) { r.Overflowed = true; return; }
        var events = r.Events;
        events.Clear();
        int count = 0;
        for (int k = 1; k < reportedDown.Length; k++)
        {
            // The first frame also says which keys were already down when the run began.
            if (!edgeDown[k] && !edgeUp[k] && !(r.Frames == 0 && reportedDown[k])) continue;
            events.Byte(InputFrames.KeyEvent);
            events.Byte((byte)k);
            int flags = (edgeDown[k] ? InputFrames.EdgeDown : 0) | (edgeUp[k] ? InputFrames.EdgeUp : 0)
                | (reportedDown[k] ? InputFrames.HeldDown : 0);
            events.Byte((byte)flags);
            count++;
        }
        int axesKept = Math.Min(axisList.Count, InputFrames.MaxAxes);
        for (int i = 0; i < axesKept; i++)
        {
            var axis = axisList[i];
            if (axis.IsDelta && axis.PendingDelta != 0f && float.IsFinite(axis.PendingDelta))
            {
                events.Byte(InputFrames.MoveEvent); events.Byte((byte)i); events.Float(axis.PendingDelta);
                count++;
            }
            if (r.Frames == 0 && !axis.IsDelta && axis.Eased != 0f)
            {
                events.Byte(InputFrames.EasedEvent); events.Byte((byte)i); events.Float(axis.Eased);
                count++;
            }
            float sum = axis.DeviceSum();
            if (sum != r.DeviceSums[i])
            {
                r.DeviceSums[i] = sum;
                events.Byte(InputFrames.DeviceAxisEvent); events.Byte((byte)i); events.Float(sum);
                count++;
            }
        }
        var pointer = MousePosition;
        if (pointer != r.LastPointer && float.IsFinite(pointer.X) && float.IsFinite(pointer.Y))
        {
            r.LastPointer = pointer;
            events.Byte(InputFrames.PointerEvent); events.Float(pointer.X); events.Float(pointer.Y);
            count++;
        }
        for (int i = 0; i < typedPending.Count && count < InputFrames.MaxEventsPerFrame; i++)
        {
            events.Byte(InputFrames.CharEvent); events.UShort(typedPending[i]);
            count++;
        }
        if (GamepadConnected != r.LastPad)
        {
            r.LastPad = GamepadConnected;
            events.Byte(InputFrames.PadEvent); events.Byte(GamepadConnected ? (byte)1 : (byte)0);
            count++;
        }
        bool newDelta = frameDelta != r.LastDelta;
        var tape = r.Tape;
        tape.Byte((byte)((newDelta ? InputFrames.DeltaFollows : 0) | (count > 0 ? InputFrames.EventsFollow : 0)));
        if (newDelta) { tape.Float(frameDelta); r.LastDelta = frameDelta; }
        if (count > 0) { tape.Count(count); tape.Raw(events.Bytes); }
        r.Frames++;
    }

    void Play()
    {
        var p = playback!;
        for (int k = 1; k < edgeDown.Length; k++) edgeDown[k] = edgeUp[k] = false;
        typedPending.Clear();
        for (int i = 0; i < axisList.Count; i++) { axisList[i].SetPlayedDelta(0f); axisList[i].Playing = true; }
        // Past its end the tape holds its last state (keys held stay held, no new edges) until the
        // driver stops it: a run ends at the finish while the player's hands may still be on the keys.
        p.TakeFrame(this);
        int axesKept = Math.Min(axisList.Count, InputFrames.MaxAxes);
        for (int i = 0; i < axesKept; i++) axisList[i].PlayedDeviceSum = p.DeviceSums[i];
        MousePosition = p.Pointer;
        GamepadConnected = p.Pad;
    }

    internal void ApplyEvent(ref TapeReader r, InputPlayback p)
    {
        switch (r.Byte())
        {
            case InputFrames.KeyEvent:
            {
                int k = r.Byte();
                byte flags = r.Byte();
                edgeDown[k] = (flags & InputFrames.EdgeDown) != 0;
                edgeUp[k] = (flags & InputFrames.EdgeUp) != 0;
                reportedDown[k] = (flags & InputFrames.HeldDown) != 0;
                break;
            }
            case InputFrames.MoveEvent:
            {
                int i = r.Byte();
                float d = r.Float();
                if (i < axisList.Count) axisList[i].SetPlayedDelta(d);
                break;
            }
            case InputFrames.DeviceAxisEvent:
            {
                int i = r.Byte();
                p.DeviceSums[i] = r.Float();
                break;
            }
            case InputFrames.EasedEvent:
            {
                int i = r.Byte();
                float v = r.Float();
                if (i < axisList.Count) axisList[i].Eased = v;
                break;
            }
            case InputFrames.PointerEvent: p.Pointer = new Vector2(r.Float(), r.Float()); break;
            case InputFrames.CharEvent: typedPending.Add((char)r.UShort()); break;
            case InputFrames.PadEvent: p.Pad = r.Byte() == 1; break;
        }
    }
}
