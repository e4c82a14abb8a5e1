using Tarla.Runtime.Input;

namespace Tarla.Runtime.Runs;

/// <summary>
/// How a frame of input is written on a run's tape: a head byte (the frame's delta follows when it
/// changed, a count of events follows when there are any), then the events: a key's edges and state,
/// a movement axis's delta, the devices' share of an axis when it changed, the pointer when it moved,
/// a typed character, the gamepad coming or going; and in the first frame, where the keys had
/// eased each axis to when the run began. A frame where nothing happened is one byte.
/// </summary>
public static class InputFrames
{
    public const byte DeltaFollows = 1, EventsFollow = 2;
    public const byte KeyEvent = 1, MoveEvent = 2, DeviceAxisEvent = 3, PointerEvent = 4, CharEvent = 5, PadEvent = 6, EasedEvent = 7;
    public const byte EdgeDown = 1, EdgeUp = 2, HeldDown = 4;
    /// <summary>Axes a tape can name; a scene adds a handful.</summary>
    public const int MaxAxes = 64;
    /// <summary>More events than this in one frame is not a player's hands.</summary>
    public const int MaxEventsPerFrame = 4096;

    /// <summary>Reads every frame of <paramref name="tape"/> and refuses anything a replay could not feed back.</summary>
    public static void Check(ReadOnlySpan<byte> tape, int frames)
    {
        var r = new TapeReader(tape);
        bool haveDelta = false;
        for (int f = 0; f < frames; f++)
        {
            byte head = r.Byte();
            if ((head & ~(DeltaFollows | EventsFollow)) != 0) throw new RunFileException($"frame {f + 1} of its input is malformed");
            if ((head & DeltaFollows) != 0) { ReadDelta(ref r, f); haveDelta = true; }
            else if (!haveDelta) throw new RunFileException("its input has no frame time");
            if ((head & EventsFollow) == 0) continue;
            int n = r.Count(MaxEventsPerFrame);
            for (int e = 0; e < n; e++) SkipEvent(ref r, f);
        }
        if (!r.AtEnd) throw new RunFileException("its input runs on past its last frame");
    }

    internal static float ReadDelta(ref TapeReader r, int frame)
    {
        float dt = r.Float();
        if (!(dt >= 0f) || dt > 1f) throw new RunFileException($"frame {frame + 1} of its input lasts {dt} s");
        return dt;
    }

    static void SkipEvent(ref TapeReader r, int frame)
    {
        switch (r.Byte())
        {
            case KeyEvent:
                int key = r.Byte();
                byte flags = r.Byte();
                if (key == 0 || key >= KeyNames.Count || (flags & ~(EdgeDown | EdgeUp | HeldDown)) != 0)
                    throw new RunFileException($"frame {frame + 1} of its input names no key");
                break;
            case MoveEvent:
            case DeviceAxisEvent:
            case EasedEvent:
                if (r.Byte() >= MaxAxes) throw new RunFileException($"frame {frame + 1} of its input names no axis");
                r.Float();
                break;
            case PointerEvent: r.Float(); r.Float(); break;
            case CharEvent: r.UShort(); break;
            case PadEvent: if (r.Byte() > 1) throw new RunFileException($"frame {frame + 1} of its input is malformed"); break;
            default: throw new RunFileException($"frame {frame + 1} of its input holds an unknown event");
        }
    }
}
