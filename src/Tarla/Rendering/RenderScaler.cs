namespace Tarla.Desktop.Rendering;

/// <summary>
/// The size the 3D view is drawn at, in percent of the window (the widgets are always drawn at
/// the window's own size): a fixed step the player chose, or, in the automatic mode, the largest
/// step that holds 60 frames a second. The automatic mode steps down when a second of frames runs
/// slower than that, and back up when the frames leave room for the larger picture; where the
/// display's vertical sync hides the room, it tries the larger step after a while. Every step up is a
/// try: one that cannot hold returns at once, and the next is made only after twice the wait, room
/// or not (the room is an estimate from the pixels alone; a larger step that the estimate allowed
/// and the frames could not hold would otherwise be taken again and again). A new scene may try at
/// once again.
/// </summary>
internal sealed class RenderScaler
{
    /// <summary>The steps, largest first; the preference stores one of these, or <see cref="Automatic"/>.</summary>
    public static readonly int[] Steps = [100, 75, 50];
    public const int Automatic = 0;

    /// <summary>A frame's time budget: 60 frames a second.</summary>
    public const double Budget = 1.0 / 60.0;
    /// <summary>Slower than this over a window, the picture shrinks a step.</summary>
    const double TooSlow = Budget * 1.08;
    /// <summary>A larger step is taken at once when its picture is expected within this (frames are not held back by the display).</summary>
    const double RoomFor = Budget * 0.9;
    /// <summary>Frames longer than this are hitches (a load, a pause) and are not counted.</summary>
    const double Hitch = 0.1;
    const double Window = 0.5;
    const double FirstTry = 5, LongestWait = 60;

    int step;
    double windowTime;
    int windowFrames;
    int slowWindows;
    double sinceChange, tryAfter = FirstTry, holdsAfter;
    bool trying, backedOff;

    /// <summary>The percent in force.</summary>
    public int Percent => Steps[step];

    /// <summary>The nearest step to a stored choice; anything but a step is the automatic mode.</summary>
    public static int StepOf(int percent)
    {
        for (int i = 0; i < Steps.Length; i++) if (Steps[i] == percent) return i;
        return -1;
    }

    /// <summary>Takes one frame's time under the player's <paramref name="choice"/> (a percent step, or <see cref="Automatic"/>).</summary>
    public void Update(int choice, double frameSeconds)
    {
        int fixedStep = StepOf(choice);
        if (fixedStep >= 0)
        {
            if (step != fixedStep) { step = fixedStep; Restart(); }
            return;
        }
        if (!(frameSeconds > 0) || frameSeconds > Hitch) return;
        sinceChange += frameSeconds;
        windowTime += frameSeconds;
        windowFrames++;
        if (windowTime < Window) return;
        double mean = windowTime / windowFrames;
        windowTime = 0;
        windowFrames = 0;

        if (mean > TooSlow)
        {
            // A try at the larger step that cannot hold goes back at once; otherwise a second of slow frames shrinks the picture.
            if (trying) { step++; trying = false; backedOff = true; tryAfter = Math.Min(LongestWait, tryAfter * 2); Restart(); return; }
            if (++slowWindows >= 2 && step < Steps.Length - 1) { step++; Restart(); }
            return;
        }
        slowWindows = 0;
        // A step up that the frames showed room for holds once a window of it has; one tried blind, after two seconds.
        if (trying && sinceChange >= holdsAfter) { trying = false; backedOff = false; tryAfter = FirstTry; }
        if (step == 0 || trying) return;
        double larger = (double)Steps[step - 1] / Steps[step];
        bool room = mean * larger * larger < RoomFor;
        if (room && !backedOff || sinceChange >= tryAfter)
        {
            trying = true;
            holdsAfter = room && !backedOff ? Window : 2 * Window * 2;
            step--;
            Restart();
        }
    }

    /// <summary>Another scene is shown: what the last one's frames could not hold says nothing of this one's.</summary>
    public void SceneChanged()
    {
        backedOff = false;
        tryAfter = FirstTry;
    }

    void Restart()
    {
        sinceChange = 0;
        windowTime = 0;
        windowFrames = 0;
        slowWindows = 0;
    }
}
