using Tarla.Game.Levels;
using Tarla.Game.Machines;
using Tarla.Game.Menus;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
namespace Tarla.Game.Content;

/// <summary>
/// Makes the content that loads share on worker threads as the game starts, while the menu shows,
/// so that even the first load of a scene finds it made: the farm's ground picture (a million
/// pixels), the dashboard's cards, the finish panel's star and the synthesised sounds of the engines
/// and machines. A load that asks sooner waits for the ground, which is painted once whoever asks
/// first, or makes a piece itself: the same piece either way, since each is made from fixed seeds
/// and changed by nobody.
/// </summary>
public static class SharedContent
{
    static int started;

    /// <summary>Starts the making, once a process; later calls do nothing.</summary>
    public static void PrepareAhead()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        ThreadPool.QueueUserWorkItem(static _ => Make(PaintGround));
        ThreadPool.QueueUserWorkItem(static _ => Make(MakeSounds));
        ThreadPool.QueueUserWorkItem(static _ => Make(PaintCards));
    }

    static void PaintGround()
    {
        _ = FarmGround.Ground;
        _ = GroundTextures.Dirt;
        _ = GroundTextures.Quay;
        _ = GroundTextures.Depot;
        SurfaceTextures.PaintAll();
    }

    static void PaintCards()
    {
        _ = PanelCards.FieldMap(); _ = PanelCards.MapIcon(); _ = PanelCards.KeysIcon(); _ = PanelCards.ImplementsIcon(); _ = PanelCards.CardPaper();
        _ = KitSprites.Star;
    }

    static void MakeSounds()
    {
        _ = TractorSounds.DieselLoop; _ = TractorSounds.Starter; _ = TractorSounds.Stop;
        _ = KitSounds.EngineLoop; _ = KitSounds.Horn;
        _ = MachineSounds.Hydraulic; _ = MachineSounds.ReverseBeep; _ = MachineSounds.Clank;
        _ = MissionSounds.Snip;
    }

    static void Make(Action make)
    {
        // Making ahead only saves time: a failure is left to the load that needs the piece, which
        // meets it on its own thread and reports it as any failure of that load.
        try { make(); }
        catch (Exception) { }
    }
}
