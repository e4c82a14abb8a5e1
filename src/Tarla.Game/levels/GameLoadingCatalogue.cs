using Tarla.Game.Machines;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Runtime.Input;

namespace Tarla.Game.Levels;

/// <summary>
/// What the loading screen knows of the game's modes (their rows in <see cref="GameModes"/>), and
/// the tips it shows while they load: each mode's own, naming its keys from the bindings, and the
/// game's for a scene without tips of its own.
/// </summary>
public static class GameLoadingCatalogue
{
    public static readonly Phrase[] Tips =
    [
        Phrase.Of("tip.stars"),
        Phrase.Of("tip.unlock"),
        Phrase.Of("tip.arrow"),
        Phrase.Of("tip.pause", KeyNames.Name(Key.Escape)),
        Phrase.Of("tip.keys", KeyNames.Name(Key.F1), KeyNames.Name(Key.F2)),
    ];

    public static readonly Phrase[] TractorTips =
    [
        Phrase.Of("tip.tractor.engine", N(TraktorKeys.Engine)),
        Phrase.Of("tip.tractor.drive", Phrase.Of("keys.drive_keys"), N(TraktorKeys.Brake), N(TraktorKeys.Boost)),
        Phrase.Of("tip.tractor.loader", N(TraktorKeys.LoaderArm), N(TraktorKeys.DirectionA), N(TraktorKeys.DirectionB)),
        Phrase.Of("tip.tractor.implements", N(TraktorKeys.ControlEnd)),
        Phrase.Of("tip.tractor.tipper", N(TraktorKeys.TailGate), N(TraktorKeys.TrailerTip), N(TraktorKeys.DirectionB)),
        Phrase.Of("tip.tractor.switch", N(TraktorKeys.SwitchTractor), N(TraktorKeys.ResetVehicle)),
        Phrase.Of("tip.camera_view", N(TraktorKeys.CameraView)),
        Phrase.Of("tip.tractor.camera", N(TraktorKeys.CameraFreeze)),
        Phrase.Of("tip.keys", N(Key.F1), N(TraktorKeys.Help)),
    ];

    public static readonly Phrase[] DozerTips = Machine(
        Phrase.Of("tip.dozer.blade", N(MachineKeys.Up), N(MachineKeys.Down), N(MachineKeys.TurnLeft), N(MachineKeys.TurnRight)),
        Phrase.Of("tip.dozer.turn", N(Key.A), N(Key.D)),
        Phrase.Of("tip.dozer.rocks"));

    public static readonly Phrase[] CraneTips = Machine(
        Phrase.Of("tip.crane.outriggers", N(MachineKeys.Outriggers)),
        Phrase.Of("tip.crane.boom", N(MachineKeys.Up), N(MachineKeys.Down), N(MachineKeys.TurnLeft), N(MachineKeys.TurnRight), N(MachineKeys.In),
            N(MachineKeys.Out)),
        Phrase.Of("tip.crane.hook", N(MachineKeys.Lower), N(MachineKeys.Raise), N(MachineKeys.Latch)));

    public static readonly Phrase[] ForkliftTips = Machine(
        Phrase.Of("tip.forklift.forks", N(MachineKeys.Up), N(MachineKeys.Down), N(MachineKeys.TurnLeft), N(MachineKeys.TurnRight)),
        Phrase.Of("tip.forklift.shift", N(MachineKeys.In), N(MachineKeys.Out)),
        Phrase.Of("tip.forklift.brake"));

    /// <summary>A machine's own tips, then the driving, camera and paint tips every machine shares.</summary>
    static Phrase[] Machine(params Phrase[] own) =>
    [
        .. own,
        Phrase.Of("tip.machine.drive", Phrase.Of("keys.drive_keys"), N(MachineKeys.Brake), N(MachineKeys.Horn)),
        Phrase.Of("tip.camera_view", N(MachineKeys.CameraView)),
        Phrase.Of("tip.machine.camera"),
        Phrase.Of("tip.machine.paint", N(MachineKeys.Paint)),
        Phrase.Of("tip.keys", N(Key.F1), N(MachineKeys.Help)),
        Phrase.Of("tip.stars"),
    ];

    static string N(Key key) => KeyNames.Name(key);

    /// <summary>The catalogue of <paramref name="modes"/> (the game's own when null): an entry for each, in the table's order, and the
    /// tips.</summary>
    public static LoadingCatalogue Create(GameModes? modes = null)
    {
        var c = new LoadingCatalogue { Tips = [.. Tips] };
        foreach (var mode in modes ?? GameModes.All) c.Add(mode.Entry());
        return c;
    }

    /// <summary>Installs the catalogue of <paramref name="modes"/> on the engine unless one is there already.</summary>
    public static void Install(Runtime.Core.Engine engine, GameModes? modes = null)
    {
        if (engine.GetService<LoadingCatalogue>() is null) Create(modes).Install(engine);
    }
}
