using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Help;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Game.Tractor;
using Tarla.Game.Vehicles;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Machines;

/// <summary>
/// A mode machine's own screen, beside the kit's speed gauge: a gauge panel at the top left (one row
/// a moving part, its value kept up to date by the machine), a message line for what the machine
/// refuses, the hold buttons of every movement at the bottom left for mouse and touch play, and the
/// key card that F2 shows and hides.
/// </summary>
public sealed class MachineHud
{
    public required SceneObject Canvas { get; init; }
    public required Button[] Buttons { get; init; }
    public required TextLabel[] Values { get; init; }
    public required TextLabel Message { get; init; }

    public Button Button(string name)
    {
        foreach (var b in Buttons) if (b.Name == name) return b;
        throw new ArgumentException($"the machine has no button '{name}'", nameof(name));
    }

    /// <param name="buttons">Object name and caption of each hold button, in pairs of opposite movements.</param>
    /// <param name="mode">The machine's mode: its caption goes over the gauges, its key card under F2.</param>
    /// <param name="cardTitle">The heading of the key card.</param>
    /// <param name="rows">Object name and caption of each gauge row; its value label is the name + " Value".</param>
    public static MachineHud Build(Scene scene, GameMode mode, Phrase cardTitle, (string Name, Phrase Caption)[] buttons,
        (string Name, Phrase Caption)[] rows)
    {
        var canvas = MenuWidgets.Canvas(scene, "Machine HUD", 6);
        StatisticsPlace.Add(scene, new Vector2(1, 0),
            new Vector2(-HudLayout.StatisticsFromTopRight.X - HudLayout.MachineStatisticsSize.X, HudLayout.StatisticsFromTopRight.Y),
            HudLayout.MachineStatisticsSize);

        float rowHeight = 34f;
        var panel = MenuWidgets.Box(canvas, "Gauges", new Vector2(0, 1), new Vector2(170, -40 - rows.Length * rowHeight * 0.5f),
            new Vector2(300, 50 + rows.Length * rowHeight), Color.FromBytes(20, 24, 22, 190));
        panel.Get<ImageWidget>()!.ReceivesPointer = false;
        MenuWidgets.Label(panel, "Title", mode.Caption, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(280, 30), 24,
            Color.FromBytes(250, 210, 90));
        var values = new TextLabel[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -56 - i * rowHeight;
            MenuWidgets.Label(panel, rows[i].Name, rows[i].Caption, new Vector2(0, 1), new Vector2(85, y), new Vector2(150, rowHeight), 22, null,
                TextAlignment.Left);
            values[i] = MenuWidgets.Label(panel, rows[i].Name + " Value", Phrase.Empty, new Vector2(1, 1), new Vector2(-70, y),
                new Vector2(120, rowHeight), 24, Color.White, TextAlignment.Right);
        }
        // Under the level's task, clocks and goal counter, so a refusal covers none of them.
        var message = MenuWidgets.Label(canvas, "Message", Phrase.Empty, new Vector2(0.5f, 1), new Vector2(0, -HudLayout.HintTop),
            new Vector2(760, 44), 28,
            Color.FromBytes(255, 200, 80));

        var held = new Button[buttons.Length];
        const float w = 150f, h = 64f, gap = 10f;
        int perColumn = 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            var at = new Vector2(30 + w * 0.5f + column * (w + gap), 40 + h * 0.5f + (perColumn - 1 - row) * (h + gap));
            held[i] = MenuWidgets.Button(canvas, buttons[i].Name, buttons[i].Caption, new Vector2(0, 0), at, new Vector2(w, h), static () => { },
                Color.FromBytes(150, 110, 20, 210), 22);
        }
        var heldObjects = new SceneObject[held.Length];
        for (int i = 0; i < held.Length; i++) heldObjects[i] = held[i].Object;
        canvas.Add<TouchOnly>(t => t.objects = heldObjects);

        KeyCardPrefab.Build(canvas, "Key Help", cardTitle, mode.KeyCard, MachineKeys.Help);
        MenuWidgets.Label(canvas, "Help Hint", Phrase.Of("keys.hint", KeyNames.Name(MachineKeys.Help)), new Vector2(0, 0),
            new Vector2(110, 200), new Vector2(200, 30), 22);

        return new MachineHud { Canvas = canvas, Buttons = held, Values = values, Message = message };
    }
}
