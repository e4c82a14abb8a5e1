using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>The player's number plate: the field in the settings where the name is typed and saved, and the plate on a vehicle that shows
/// it.</summary>
public static class PlatePrefab
{
    public const int MaxLength = 12;
    static readonly Material PlateWhite = new("plate", Color.FromBytes(240, 240, 236));
    static readonly Material PlateBlue = new("plate band", Color.FromBytes(30, 60, 170));
    static Mesh? plate, band;

    /// <summary>A settings row: "PLAKA", the field, and the save button, which says "Kaydedildi" for a moment once it has saved.</summary>
    public static plakasistem SettingsRow(SceneObject panel, float y)
    {
        var row = MenuWidgets.Box(panel, "Plate", new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1100, 90));
        MenuWidgets.Label(row, "Caption", Phrase.Of("settings.plate"), new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 60), 32,
            alignment: TextAlignment.Left);
        var box = MenuWidgets.Box(row, "Field", new Vector2(0, 0.5f), new Vector2(560, 0), new Vector2(520, 72), Color.FromBytes(240, 240, 236));
        var text = MenuWidgets.Label(box, "Text", Phrase.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(490, 60), 40,
            Color.FromBytes(20, 20, 24));
        var hint = MenuWidgets.Label(box, "Placeholder", Phrase.Of("settings.plate.placeholder"), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(490, 60), 36, Color.FromBytes(130, 130, 130));
        var field = box.Add<InputField>(f => { f.TextComponent = text; f.Placeholder = hint; f.MaxLength = MaxLength; });
        var saver = row.Add<plakasistem>(p => p.yazi = field);
        var save = MenuWidgets.Button(row, "Save", Phrase.Of("settings.plate.save"), new Vector2(0, 0.5f), new Vector2(960, 0), new Vector2(240, 72),
            saver.SaveUsername, fontSize: 30);
        var confirm = save.Object.Add<SaveConfirm>(c => c.caption = save.Object.Find("Text")!.Get<TextLabel>()!);
        save.Clicked += confirm.Saved;
        return saver;
    }

    /// <summary>A plate on a vehicle at <paramref name="localAt"/>, facing backwards, showing the saved name.</summary>
    public static plakacek AddTo(SceneObject vehicle, Vector3 localAt)
    {
        var o = vehicle.CreateChild("Plate", localAt, new Vector3(0, 180, 0));
        plate ??= Mesh.Box(0.62f, 0.16f, 0.02f);
        band ??= new MeshBuilder().Append(Mesh.Box(0.07f, 0.16f, 0.022f), new Vector3(0.275f, 0, 0)).Build("plate band");
        o.Add<Renderer>(r => { r.Mesh = plate; r.Material = PlateWhite; r.CastShadows = false; });
        o.CreateChild("Band").Add<Renderer>(r => { r.Mesh = band; r.Material = PlateBlue; r.CastShadows = false; });
        // The band is on the left as seen from behind; the text beside it, a hair in front of the face.
        var text = o.CreateChild("Text", new Vector3(-0.03f, 0, 0.02f)).Add<WorldText>(t =>
        {
            t.Size = 0.12f;
            t.Color = Color.FromBytes(20, 20, 24);
            t.OneSided = true;
        });
        return o.Add<plakacek>(p => p.plaka = text);
    }
}
