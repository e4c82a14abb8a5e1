using System.Numerics;
using Tarla.Game.Help;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Game.Menus;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Tractor;

/// <summary>
/// The tractor's dashboard: gauges and needles, indicators, the row of implement buttons, the three
/// panel cards, on-screen buttons for every operation and the key card. Binds them to a tractor.
/// Canvas units: 1920 × 1080, y up.
/// </summary>
public static class DashboardPrefab
{
    static readonly Color Ink = Color.FromBytes(240, 240, 235);
    static readonly Color ButtonFill = new(0.12f, 0.14f, 0.16f, 0.78f);

    public static SceneObject Build(Scene scene, TractorRig rig, string name = "Dashboard")
    {
        var t = rig.Tractor;
        var canvas = scene.Create(name);
        // Above the scene's other canvases (the touch controls), so that an enlarged card or the key card covers them.
        canvas.Add<Canvas>(c => c.SortOrder = 10);
        var panelTex = DashboardSprites.Panel(64, 32, 10, Color.White, new Color(1, 1, 1, 0.9f));

        // ---- gauges ----
        // The needles sweep their own angles over their own spans (0 to 29 m/s and 0 to 18 m/s); each
        // face carries that span in km/h, so the needle reads true: the wide scale to 104 km/h, the
        // close one, where a tractor's working speeds spread out, to 65 km/h. A figure on every other mark.
        const float SpanA = 29f * 3.6f, SpanB = 18f * 3.6f, StepA = 20f, StepB = 10f;
        var dialA = Image(canvas, "Speed Dial", Corner.BottomLeft, new Vector2(170, 175), new Vector2(280, 280),
            DashboardSprites.Dial(256, SpeedTractor.minSpeed, SpeedTractor.maxSpeed, true, new Color(0.08f, 0.09f, 0.1f), Ink,
                new Color(0.8f, 0.15f, 0.1f), SpanA / StepA, 40f / SpanA), Color.White);
        Numerals(dialA, SpeedTractor.minSpeed, SpeedTractor.maxSpeed, true, SpanA, StepA * 2f, 84f, 22);
        var needleA = Needle(dialA, "Speed Needle", true, 120, new Color(0.95f, 0.35f, 0.1f));
        needleA.Transform.LocalEuler = new Vector3(0, 0, SpeedTractor.minSpeed);
        needleA.Object.Add<SpeedTractor>();
        Label(dialA, "Unit", new Vector2(0, -48), new Vector2(200, 30), Phrase.Of("tractor.unit.kmh"), 20);
        var readout = Label(dialA, "Readout", new Vector2(0, -86), new Vector2(200, 40), Phrase.Empty, 30);
        readout.Text = Strings.For(scene.Engine).Format("tractor.speed", 0);
        dialA.Object.Add<SpeedReadout>(r => { r.body = rig.Body; r.label = readout; });

        var dialB = Image(canvas, "Road Dial", Corner.BottomLeft, new Vector2(440, 150), new Vector2(220, 220),
            DashboardSprites.Dial(224, SpeedTractorB.minSpeedB, SpeedTractorB.maxSpeedB, false, new Color(0.08f, 0.09f, 0.1f), Ink,
                new Color(0.8f, 0.15f, 0.1f), SpanB / StepB, 40f / SpanB), Color.White);
        Numerals(dialB, SpeedTractorB.minSpeedB, SpeedTractorB.maxSpeedB, false, SpanB, StepB * 2f, 64f, 18);
        var needleB = Needle(dialB, "Road Needle", false, 90, new Color(0.95f, 0.85f, 0.2f));
        needleB.Transform.LocalEuler = new Vector3(0, 0, SpeedTractorB.minSpeedB);
        needleB.Object.Add<SpeedTractorB>();
        Label(dialB, "Unit", new Vector2(0, 40), new Vector2(200, 30), Phrase.Of("tractor.unit.work"), 16);

        // Engine needles rest on their low mark and swing by angle_S_3 / angle_S_4 when the engine starts.
        const float restA = 60f, swingA = -105f, restB = 50f, swingB = -80f;
        var dialRpm = Image(canvas, "Rpm Dial", Corner.BottomLeft, new Vector2(640, 115), new Vector2(150, 150),
            DashboardSprites.Dial(160, restA, restA + swingA, true, new Color(0.08f, 0.09f, 0.1f), Ink, new Color(0.8f, 0.15f, 0.1f)), Color.White);
        var strelcaA = Needle(dialRpm, "Engine Needle A", true, 60, new Color(0.95f, 0.35f, 0.1f));
        strelcaA.Transform.LocalEuler = new Vector3(0, 0, restA);
        Label(dialRpm, "Unit", new Vector2(0, -40), new Vector2(150, 30), Phrase.Of("tractor.unit.rpm"), 18);
        var dialOil = Image(canvas, "Oil Dial", Corner.BottomLeft, new Vector2(800, 115), new Vector2(150, 150),
            DashboardSprites.Dial(160, restB, restB + swingB, true, new Color(0.08f, 0.09f, 0.1f), Ink, new Color(0.2f, 0.5f, 0.8f)), Color.White);
        var strelcaB = Needle(dialOil, "Engine Needle B", true, 60, new Color(0.95f, 0.85f, 0.2f));
        strelcaB.Transform.LocalEuler = new Vector3(0, 0, restB);
        Label(dialOil, "Unit", new Vector2(0, -40), new Vector2(150, 30), Phrase.Of("tractor.unit.oil"), 18);

        // ---- indicators ----
        ImageWidget Lamp(string n, Vector2 at, Phrase text, Color colour, bool shown)
        {
            var img = Image(canvas, n, Corner.BottomLeft, at, new Vector2(170, 46), panelTex, colour);
            Label(img, "Text", Vector2.Zero, new Vector2(170, 46), text, 22);
            img.Enabled = shown;
            return img;
        }
        t.startDV = Lamp("Engine Lamp", new Vector2(125, 350), Phrase.Of("tractor.lamp.engine"), new Color(0.15f, 0.6f, 0.2f, 0.95f), false);
        t.Brake_Tractor = Lamp("Brake Lamp", new Vector2(305, 350), Phrase.Of("tractor.lamp.brake"), new Color(0.75f, 0.12f, 0.1f, 0.95f), false);
        t.Power_increase_IM = Lamp("Boost Lamp", new Vector2(485, 350), Phrase.Of("tractor.lamp.boost"), new Color(0.9f, 0.5f, 0.05f, 0.95f), false);
        t.OnTriggerLoader = Lamp("Tool Lamp", new Vector2(700, 350), Phrase.Of("tractor.lamp.tool", KeyNames.Name(TraktorKeys.AttachTool)),
            new Color(0.1f, 0.45f, 0.8f, 0.95f), false);
        t.OnTriggerLoader.Rect!.Size = new Vector2(240, 46);
        t.OnTriggerLoader.Object.Find("Text")!.Get<UiRect>()!.Size = new Vector2(240, 46);

        // Control-end indicators share one place above the lamps at the bottom left (the top of the
        // screen holds the level's task and clocks); the mount rules show one at a time.
        // They wait under one object, shown once a tool is fitted: before that there is nothing to choose.
        var ends = canvas.CreateChild("Control Ends");
        ends.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        ends.Active = false;
        ImageWidget End(string n, Phrase text, bool shown)
        {
            var img = Image(ends, n, Corner.BottomLeft, new Vector2(235, 420), new Vector2(420, 46), panelTex, new Color(0.1f, 0.12f, 0.14f, 0.85f));
            Label(img, "Text", Vector2.Zero, new Vector2(420, 46), text, 22);
            img.Enabled = shown;
            return img;
        }
        t.Back_Capture = End("Rear Controls", Phrase.Of("tractor.ends.rear"), true);
        t.Loader_Back = End("Loader Controls", Phrase.Of("tractor.ends.loader"), false);
        t.Back_Loader = End("Rear Controls Loader", Phrase.Of("tractor.ends.rear_loader"), false);
        t.For_Back_Lift = End("Front Controls", Phrase.Of("tractor.ends.front"), false);
        t.Back_For_Lift = End("Rear Controls Front", Phrase.Of("tractor.ends.rear_front"), false);

        // ---- the row of implement buttons, shown by the panel button ----
        int slot = 0;
        ImageWidget Row(string n, Phrase text, Action click)
        {
            // Its own row under the level's task, clocks and hint line, from the left edge: the
            // statistics keep the right.
            var at = new Vector2(87 + slot++ * 140, -Content.HudLayout.ImplementRowTop);
            var b = ButtonAt(canvas, n, Corner.TopLeft, at, new Vector2(134, 56), text, click, panelTex);
            b.Object.Find("Text")!.Get<TextLabel>()!.FontSize = 18;
            b.Enabled = false;
            return b;
        }
        t.KeyButtonON = Row("Tool Button", Phrase.Of("tractor.row.tool"), () => { t.BucketLoader(); t.ForkliftForksLoader(); t.Forks(); });
        t.LoaderButton = Row("Loader Button", Phrase.Of("tractor.row.loader"), t.LoaderCap);
        t.LiftFor_Botton = Row("Front Lift Button", Phrase.Of("tractor.row.front_lift"), t.LiftForBack);
        t.Shovel_Im = Row("Shovel Button", Phrase.Of("tractor.row.shovel"), t.ShovelOn);
        t.Trailer_1Im = Row("Trailer 1 Button", Phrase.Of("tractor.row.trailer", 1), t.OnTrailer_1);
        t.Trailer_2Im = Row("Trailer 2 Button", Phrase.Of("tractor.row.trailer", 2), t.OnTrailer_2);
        t.Trailer_3Im = Row("Trailer 3 Button", Phrase.Of("tractor.row.trailer", 3), t.OnTrailer_3);
        t.Trailer_4Im = Row("Trailer 4 Button", Phrase.Of("tractor.row.trailer", 4), t.OnTrailer_4);
        t.Loader_Back_2 = Row("Backhoe Button", Phrase.Of("tractor.row.backhoe"), t.LoaderBack_B);

        // ---- always there: engine and the other operations ----
        int right = 0;
        ImageWidget Side(SceneObject parent, string n, Phrase text, Action click, int at) =>
            ButtonAt(parent, n, Corner.BottomRight, new Vector2(-100, 60 + at * 64), new Vector2(180, 56), text, click, panelTex);
        // The on-screen engine button does what the engine key does: flip the flag, then start or stop.
        var engineButton = Side(canvas, "Engine Button", Phrase.Of("tractor.side.engine", KeyNames.Name(t.startTractor)),
            () => { t.startT = !t.startT; t.StartStop_Tractor(); }, right++);
        var boostButton = Side(canvas, "Boost Button", Phrase.Of("tractor.side.boost"), t.Pow_increase, right++);
        var rearLiftButton = Side(canvas, "Rear Lift Button", Phrase.Of("tractor.side.rear_lift"), t.LiftBackControl, right++);
        var frontArmsButton = Side(canvas, "Front Lift Arms Button", Phrase.Of("tractor.side.front_arms"), t.LiftForwordControl, right++);
        DriveHint hintLine = null!;
        var implementsButton = Side(canvas, "Implements Button", Phrase.Of("tractor.side.implements"),
            () => { hintLine.Refused(); t.PanelONCapture(); }, right++);

        // The tool and joint buttons wait behind MORE: a keyboard player needs none of them, and
        // every widget shown costs a draw.
        var more = canvas.CreateChild("More Buttons");
        more.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var moreButton = Side(canvas, "More Button", Phrase.Of("tractor.side.more"), () => more.Active = !more.Active, right++);
        Side(more, "Bucket Button", Phrase.Of("tractor.side.bucket"), t.BucketLoader, right++);
        Side(more, "Pallet Forks Button", Phrase.Of("tractor.side.pallet_forks"), t.ForkliftForksLoader, right++);
        Side(more, "Loader Forks Button", Phrase.Of("tractor.side.loader_forks"), t.Forks, right++);

        // Single steps of the jointed parts: held, they step every frame in the stored direction.
        int hold = 0;
        void Hold(string n, Phrase text, Action step)
        {
            var at = new Vector2(-290, 60 + hold++ * 64);
            var b = ButtonAt(more, n, Corner.BottomRight, at, new Vector2(180, 56), text, null, panelTex);
            b.Object.Add<HoldRepeat>(h => { h.button = b.Object.Get<Button>()!; h.whileHeld = step; });
        }
        var backhoe = rig.Backhoe;
        var shovel = rig.Shovel;
        Hold("Rotator Hold", Phrase.Of("tractor.hold.rotator"), t.Arrow_Rot);
        Hold("Paw Left Hold", Phrase.Of("tractor.hold.paw_left"), backhoe.PawFL);
        Hold("Paw Right Hold", Phrase.Of("tractor.hold.paw_right"), backhoe.PawFR);
        Hold("Boom Hold", Phrase.Of("tractor.hold.boom"), backhoe.Arrow1);
        Hold("Stick Hold", Phrase.Of("tractor.hold.stick"), backhoe.Arrow2);
        Hold("Grab Hold", Phrase.Of("tractor.hold.grab"), backhoe.Arrow3);
        Hold("Shovel Hold", Phrase.Of("tractor.hold.shovel"), shovel.Arrow_Rot);
        more.Active = false;

        // ---- the three panel cards ----
        var cards = canvas.CreateChild("Cards");
        cards.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var c1 = Card(cards, "Map Card", new Vector2(40.9f, -41.6f), PanelCards.MapIcon(), PanelCards.FieldMap(), Phrase.Of("card.map"), MapFace);
        var c2 = Card(cards, "Keys Card", new Vector2(122f, -41.6f), PanelCards.KeysIcon(), PanelCards.CardPaper(), Phrase.Of("card.keys"), KeysFace);
        var c3 = Card(cards, "Implements Card", new Vector2(204.08f, -41.6f), PanelCards.ImplementsIcon(), PanelCards.CardPaper(),
            Phrase.Of("card.implements"),
            ImplementsFace);
        var panel = cards.Add<ControlPanel>(p => { p.con_1 = c1; p.con_2 = c2; p.con_3 = c3; });
        // An enlarged card is a panel over the screen: it takes the place of a key card, and a
        // panel of a higher rank (pause, finish) returns it home.
        CardPanel(cards, c1, panel.OnControl_1);
        CardPanel(cards, c2, panel.OnControl_2);
        CardPanel(cards, c3, panel.OnControl_3);

        // ---- the key card ----
        KeyCardPrefab.Build(canvas, "Key Help", Phrase.Of("keys.card.tractor"), TraktorKeys.Card, TraktorKeys.Help);
        var hint = Label(canvas, "Help Hint", new Vector2(0, 20), new Vector2(400, 30), Phrase.Of("keys.hint", KeyNames.Name(TraktorKeys.Help)), 22);
        var hr = hint.Rect!;
        hr.AnchorLow = hr.AnchorHigh = new Vector2(0.5f, 0f);

        // ---- the hint line and the buttons by control mode ----
        var hintBox = Image(canvas, "Hint", Corner.Top, new Vector2(0, -Content.HudLayout.HintTop), new Vector2(640, 54), panelTex,
            new Color(0.05f, 0.06f, 0.07f, 0.8f));
        var hintText = Label(hintBox, "Line", Vector2.Zero, new Vector2(620, 54), Phrase.Empty, 28);
        hintLine = canvas.Add<DriveHint>(h => { h.tractor = t; h.box = hintBox.Object; h.label = hintText; h.background = hintBox; });
        canvas.Add<ControlBar>(b =>
        {
            b.keyCopies = [engineButton.Object, boostButton.Object, rearLiftButton.Object, frontArmsButton.Object, moreButton.Object];
            b.moreSet = more;
            b.implementsButton = implementsButton.Rect!;
            b.controlEnds = ends;
            b.tractor = t;
        });

        var images = new List<ImageWidget>();
        var labels = new List<TextLabel>();
        foreach (var parent in new[] { canvas, ends })
            foreach (var child in parent.Children)
                if (child.Get<ImageWidget>() is { } img && child.Find("Text")?.Get<TextLabel>() is { } text)
                {
                    images.Add(img);
                    labels.Add(text);
                }
        canvas.Add<LabelsFollowImages>(f => { f.images = images.ToArray(); f.labels = labels.ToArray(); });

        t.Strelca_A = strelcaA;
        t.Strelca_B = strelcaB;
        t.angle_S_3 = swingA;
        t.angle_S_4 = swingB;
        return canvas;
    }

    // ---- widgets ----

    enum Corner { BottomLeft, BottomRight, Top, Centre, TopLeft }

    static Vector2 Anchor(Corner c) => c switch
    {
        Corner.BottomLeft => new Vector2(0, 0),
        Corner.BottomRight => new Vector2(1, 0),
        Corner.Top => new Vector2(0.5f, 1),
        Corner.TopLeft => new Vector2(0, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    static ImageWidget Image(SceneObject parent, string name, Corner corner, Vector2 at, Vector2 size, Texture? sprite, Color colour)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = Anchor(corner); r.AnchorOffset = at; r.Size = size; });
        return o.Add<ImageWidget>(i => { i.Sprite = sprite; i.Color = colour; });
    }

    static ImageWidget Needle(ImageWidget dial, string name, bool up, float length, Color colour)
    {
        var o = dial.Object.CreateChild(name);
        // Pivot at the dial's centre: the needle turns about it with its transform.
        o.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, up ? 0.12f : 0.88f);
            r.Size = new Vector2(14, length);
        });
        // It sweeps over its dial's figures and readout.
        o.Add<Content.Stacked>();
        return o.Add<ImageWidget>(i => { i.Sprite = DashboardSprites.Needle(16, 128, Color.White); i.Color = colour; i.ReceivesPointer = false; });
    }

    /// <summary>The scale's figures round a dial, at the angles where the needle stands for them.</summary>
    static void Numerals(ImageWidget dial, float fromDeg, float toDeg, bool needleUp, float span, float step, float radius, float fontSize)
    {
        for (float v = 0f; v <= span + 0.01f; v += step)
        {
            float needle = fromDeg + (toDeg - fromDeg) * (v / span);
            float a = (needle + (needleUp ? 90f : -90f)) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Label(dial, "Figure " + (int)v, at, new Vector2(fontSize * 2.4f, fontSize * 1.3f),
                Phrase.AsIs(((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture)), fontSize);
        }
    }

    static TextLabel Label(SceneObject parent, string name, Vector2 at, Vector2 size, Phrase text, float fontSize)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorOffset = at; r.Size = size; });
        var label = o.Add<TextLabel>(l => { l.FontSize = fontSize; l.Color = Ink; });
        return text.IsEmpty ? label : Localized.Set(label, text);
    }

    static TextLabel Label(ImageWidget parent, string name, Vector2 at, Vector2 size, Phrase text, float fontSize) =>
        Label(parent.Object, name, at, size, text, fontSize);

    static ImageWidget ButtonAt(SceneObject parent, string name, Corner corner, Vector2 at, Vector2 size, Phrase text, Action? click, Texture sprite)
    {
        var img = Image(parent, name, corner, at, size, sprite, ButtonFill);
        var b = img.Object.Add<Button>();
        if (click != null) b.Clicked += click;
        Label(img.Object, "Text", Vector2.Zero, size, text, 20);
        return img;
    }

    /// <summary>A dashboard card: its icon at rest with its name under it, its large face built by <paramref name="face"/>.</summary>
    static ImageWidget Card(SceneObject parent, string name, Vector2 home, Texture icon, Texture large, Phrase caption, Action<SceneObject> face)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = new Vector2(0, 1); r.AnchorOffset = home; r.Size = new Vector2(80, 80); });
        var img = o.Add<ImageWidget>(i => { i.Sprite = icon; i.Color = Color.White; });
        o.Add<Button>();
        var under = o.CreateChild("Caption");
        under.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new Vector2(0.5f, 0); r.AnchorOffset = new Vector2(0, -15); r.Size = new Vector2(82, 26);
        });
        Localized.Set(under.Add<TextLabel>(l => { l.FontSize = 18; l.Color = Ink; }), caption);
        var content = o.CreateChild("Face");
        content.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        face(content);
        content.Active = false;
        o.Add<CardFace>(f => { f.card = img; f.icon = icon; f.large = large; f.caption = under; f.content = content; });
        return img;
    }

    static readonly Color CardInk = new(0.12f, 0.12f, 0.14f);

    /// <summary>A label on a large card, placed from the card's top-left corner.</summary>
    static TextLabel FaceLine(SceneObject face, string name, Phrase text, float x, float y, float width, float height, float size,
        TextAlignment alignment)
    {
        var o = face.CreateChild(name);
        o.Add<UiRect>(r =>
        {
            r.AnchorLow = r.AnchorHigh = new Vector2(0, 1); r.Pivot = new Vector2(0, 1); r.AnchorOffset = new Vector2(x, -y);
            r.Size = new Vector2(width, height);
        });
        var label = o.Add<TextLabel>(l => { l.FontSize = size; l.Color = CardInk; l.Alignment = alignment; });
        return Localized.Set(label, text);
    }

    /// <summary>The map card's large face: the farm, with its name and north written over it.</summary>
    static void MapFace(SceneObject face)
    {
        var title = FaceLine(face, "Title", Phrase.Of("card.map.title"), 24, 16, 300, 44, 32, TextAlignment.TopLeft);
        title.Color = Color.FromBytes(250, 246, 230);
        var north = FaceLine(face, "North", Phrase.Of("card.map.north"), 560, 16, 66, 44, 32, TextAlignment.TopRight);
        north.Color = Color.FromBytes(250, 246, 230);
    }

    /// <summary>The keys card's large face: the driving and loader keys; F2 has them all.</summary>
    static void KeysFace(SceneObject face)
    {
        FaceLine(face, "Title", Phrase.Of("card.keys"), 30, 20, 590, 44, 32, TextAlignment.TopLeft);
        float y = 76;
        for (int g = 0; g < 2; g++)
        {
            var group = TraktorKeys.Card[g];
            FaceLine(face, "Group " + g, group.Title, 30, y, 590, 34, 24, TextAlignment.Left);
            y += 36;
            for (int i = 0; i < group.Lines.Count; i++, y += 34)
            {
                FaceLine(face, $"Keys {g}.{i}", group.Lines[i].Keys, 20, y, 150, 34, 20, TextAlignment.Right);
                FaceLine(face, $"Does {g}.{i}", group.Lines[i].Does, 186, y, 444, 34, 20, TextAlignment.Left);
            }
            y += 8;
        }
        FaceLine(face, "More", Phrase.Of("tip.keys", KeyNames.Name(Key.F1), KeyNames.Name(TraktorKeys.Help)), 30, 600, 590, 34, 20,
            TextAlignment.Left);
    }

    /// <summary>The implements card's large face: how the implements go on and which keys work them.</summary>
    static void ImplementsFace(SceneObject face)
    {
        FaceLine(face, "Title", Phrase.Of("card.implements.title"), 30, 20, 590, 44, 32, TextAlignment.TopLeft);
        Phrase[] lines =
        [
            Phrase.Of("card.implements.1"),
            Phrase.Of("card.implements.2"),
            Phrase.Of("card.implements.3", KeyNames.Name(TraktorKeys.AttachTool)),
            Phrase.Of("card.implements.4"),
            Phrase.Of("card.implements.5", KeyNames.Name(TraktorKeys.ControlEnd), KeyNames.Name(TraktorKeys.Lift)),
            Phrase.Of("card.implements.6", KeyNames.Name(TraktorKeys.DirectionA), KeyNames.Name(TraktorKeys.DirectionB)),
        ];
        for (int i = 0; i < lines.Length; i++) FaceLine(face, "Line " + (i + 1), lines[i], 30, 84 + i * 86, 590, 80, 22, TextAlignment.TopLeft);
    }

    /// <summary>Binds a card's tap to the panel and makes its large face a panel over the screen.</summary>
    static void CardPanel(SceneObject cards, ImageWidget card, Action toggle)
    {
        var face = card.Object.Get<CardFace>()!;
        var modal = ModalPanel.On(card.Object, ModalPanel.Help, () => { if (face.IsLarge) toggle(); });
        modal.isOpen = () => face.IsLarge;
        card.Object.Get<Button>()!.Clicked += () =>
        {
            if (!face.IsLarge && !ModalPanel.MayOpen(cards.Scene, ModalPanel.Help)) return;
            toggle();
            if (face.IsLarge) modal.TookScreen();
        };
    }
}
