using System.Numerics;
using Tarla.Game.Implements;
using Tarla.Game.Levels;
using Tarla.Runtime.Core;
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
        Label(dialA, "Unit", new Vector2(0, -48), new Vector2(200, 30), "km/h", 20);
        var readout = Label(dialA, "Readout", new Vector2(0, -86), new Vector2(200, 40), "0 km/h", 30);
        dialA.Object.Add<SpeedReadout>(r => { r.body = rig.Body; r.label = readout; });

        var dialB = Image(canvas, "Road Dial", Corner.BottomLeft, new Vector2(440, 150), new Vector2(220, 220),
            DashboardSprites.Dial(224, SpeedTractorB.minSpeedB, SpeedTractorB.maxSpeedB, false, new Color(0.08f, 0.09f, 0.1f), Ink,
                new Color(0.8f, 0.15f, 0.1f), SpanB / StepB, 40f / SpanB), Color.White);
        Numerals(dialB, SpeedTractorB.minSpeedB, SpeedTractorB.maxSpeedB, false, SpanB, StepB * 2f, 64f, 18);
        var needleB = Needle(dialB, "Road Needle", false, 90, new Color(0.95f, 0.85f, 0.2f));
        needleB.Transform.LocalEuler = new Vector3(0, 0, SpeedTractorB.minSpeedB);
        needleB.Object.Add<SpeedTractorB>();
        Label(dialB, "Unit", new Vector2(0, 40), new Vector2(200, 30), "ÇALIŞMA km/h", 16);

        // Engine needles rest on their low mark and swing by angle_S_3 / angle_S_4 when the engine starts.
        const float restA = 60f, swingA = -105f, restB = 50f, swingB = -80f;
        var dialRpm = Image(canvas, "Rpm Dial", Corner.BottomLeft, new Vector2(640, 115), new Vector2(150, 150),
            DashboardSprites.Dial(160, restA, restA + swingA, true, new Color(0.08f, 0.09f, 0.1f), Ink, new Color(0.8f, 0.15f, 0.1f)), Color.White);
        var strelcaA = Needle(dialRpm, "Engine Needle A", true, 60, new Color(0.95f, 0.35f, 0.1f));
        strelcaA.Transform.LocalEuler = new Vector3(0, 0, restA);
        Label(dialRpm, "Unit", new Vector2(0, -40), new Vector2(150, 30), "dev/dk", 18);
        var dialOil = Image(canvas, "Oil Dial", Corner.BottomLeft, new Vector2(800, 115), new Vector2(150, 150),
            DashboardSprites.Dial(160, restB, restB + swingB, true, new Color(0.08f, 0.09f, 0.1f), Ink, new Color(0.2f, 0.5f, 0.8f)), Color.White);
        var strelcaB = Needle(dialOil, "Engine Needle B", true, 60, new Color(0.95f, 0.85f, 0.2f));
        strelcaB.Transform.LocalEuler = new Vector3(0, 0, restB);
        Label(dialOil, "Unit", new Vector2(0, -40), new Vector2(150, 30), "yağ", 18);

        // ---- indicators ----
        ImageWidget Lamp(string n, Vector2 at, string text, Color colour, bool shown)
        {
            var img = Image(canvas, n, Corner.BottomLeft, at, new Vector2(170, 46), panelTex, colour);
            Label(img, "Text", Vector2.Zero, new Vector2(170, 46), text, 22);
            img.Enabled = shown;
            return img;
        }
        t.startDV = Lamp("Engine Lamp", new Vector2(125, 350), "MOTOR", new Color(0.15f, 0.6f, 0.2f, 0.95f), false);
        t.Brake_Tractor = Lamp("Brake Lamp", new Vector2(305, 350), "FREN", new Color(0.75f, 0.12f, 0.1f, 0.95f), false);
        t.Power_increase_IM = Lamp("Boost Lamp", new Vector2(485, 350), "TAKVİYE", new Color(0.9f, 0.5f, 0.05f, 0.95f), false);
        t.OnTriggerLoader = Lamp("Tool Lamp", new Vector2(700, 350), "ALET YAKINDA: G", new Color(0.1f, 0.45f, 0.8f, 0.95f), false);
        t.OnTriggerLoader.Rect!.Size = new Vector2(240, 46);
        t.OnTriggerLoader.Object.Find("Text")!.Get<UiRect>()!.Size = new Vector2(240, 46);

        // Control-end indicators share one place above the lamps at the bottom left (the top of the
        // screen holds the level's task and clocks); the mount rules show one at a time.
        // They wait under one object, shown once a tool is fitted: before that there is nothing to choose.
        var ends = canvas.CreateChild("Control Ends");
        ends.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        ends.Active = false;
        ImageWidget End(string n, string text, bool shown)
        {
            var img = Image(ends, n, Corner.BottomLeft, new Vector2(235, 420), new Vector2(420, 46), panelTex, new Color(0.1f, 0.12f, 0.14f, 0.85f));
            Label(img, "Text", Vector2.Zero, new Vector2(420, 46), text, 22);
            img.Enabled = shown;
            return img;
        }
        t.Back_Capture = End("Rear Controls", "KONTROL: ARKA", true);
        t.Loader_Back = End("Loader Controls", "KONTROL: ÖN YÜKLEYİCİ", false);
        t.Back_Loader = End("Rear Controls Loader", "KONTROL: ARKA (yükleyici takılı)", false);
        t.For_Back_Lift = End("Front Controls", "KONTROL: ÖN ALET", false);
        t.Back_For_Lift = End("Rear Controls Front", "KONTROL: ARKA (ön alet takılı)", false);

        // ---- the row of implement buttons, shown by the panel button ----
        int slot = 0;
        ImageWidget Row(string n, string text, Action click)
        {
            // Under the level's task, clear of the gauges and the side columns.
            var at = new Vector2(-600 + slot++ * 150, -105);
            var b = ButtonAt(canvas, n, Corner.Top, at, new Vector2(140, 56), text, click, panelTex);
            b.Enabled = false;
            return b;
        }
        t.KeyButtonON = Row("Tool Button", "ALET", () => { t.BucketLoader(); t.ForkliftForksLoader(); t.Forks(); });
        t.LoaderButton = Row("Loader Button", "YÜKLEYİCİ", t.LoaderCap);
        t.LiftFor_Botton = Row("Front Lift Button", "ÖN KALDIRICI", t.LiftForBack);
        t.Shovel_Im = Row("Shovel Button", "KÜREK", t.ShovelOn);
        t.Trailer_1Im = Row("Trailer 1 Button", "RÖMORK 1", t.OnTrailer_1);
        t.Trailer_2Im = Row("Trailer 2 Button", "RÖMORK 2", t.OnTrailer_2);
        t.Trailer_3Im = Row("Trailer 3 Button", "RÖMORK 3", t.OnTrailer_3);
        t.Trailer_4Im = Row("Trailer 4 Button", "RÖMORK 4", t.OnTrailer_4);
        t.Loader_Back_2 = Row("Backhoe Button", "KAZICI", t.LoaderBack_B);

        // ---- always there: engine and the other operations ----
        int right = 0;
        ImageWidget Side(SceneObject parent, string n, string text, Action click, int at) =>
            ButtonAt(parent, n, Corner.BottomRight, new Vector2(-100, 60 + at * 64), new Vector2(180, 56), text, click, panelTex);
        // The on-screen engine button does what the engine key does: flip the flag, then start or stop.
        var engineButton = Side(canvas, "Engine Button", "MOTOR (I)", () => { t.startT = !t.startT; t.StartStop_Tractor(); }, right++);
        var boostButton = Side(canvas, "Boost Button", "TAKVİYE", t.Pow_increase, right++);
        var rearLiftButton = Side(canvas, "Rear Lift Button", "ARKA KALDIRICI", t.LiftBackControl, right++);
        var frontArmsButton = Side(canvas, "Front Lift Arms Button", "ÖN KOLLAR", t.LiftForwordControl, right++);
        DriveHint hintLine = null!;
        var implementsButton = Side(canvas, "Implements Button", "EKİPMANLAR", () => { hintLine.Refused(); t.PanelONCapture(); }, right++);

        // The tool and joint buttons wait behind MORE: a keyboard player needs none of them, and
        // every widget shown costs a draw.
        var more = canvas.CreateChild("More Buttons");
        more.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var moreButton = Side(canvas, "More Button", "DİĞER", () => more.Active = !more.Active, right++);
        Side(more, "Bucket Button", "KEPÇE", t.BucketLoader, right++);
        Side(more, "Pallet Forks Button", "PALET ÇATALI", t.ForkliftForksLoader, right++);
        Side(more, "Loader Forks Button", "YÜKLEYİCİ ÇATALI", t.Forks, right++);

        // Single steps of the jointed parts: held, they step every frame in the stored direction.
        int hold = 0;
        void Hold(string n, string text, Action step)
        {
            var at = new Vector2(-290, 60 + hold++ * 64);
            var b = ButtonAt(more, n, Corner.BottomRight, at, new Vector2(180, 56), text, null, panelTex);
            b.Object.Add<HoldRepeat>(h => { h.button = b.Object.Get<Button>()!; h.whileHeld = step; });
        }
        var backhoe = rig.Backhoe;
        var shovel = rig.Shovel;
        Hold("Rotator Hold", "DÖNDÜRÜCÜ", t.Arrow_Rot);
        Hold("Paw Left Hold", "SOL AYAK", backhoe.PawFL);
        Hold("Paw Right Hold", "SAĞ AYAK", backhoe.PawFR);
        Hold("Boom Hold", "BOM", backhoe.Arrow1);
        Hold("Stick Hold", "KOL", backhoe.Arrow2);
        Hold("Grab Hold", "KAVRA", backhoe.Arrow3);
        Hold("Shovel Hold", "KÜREK UCU", shovel.Arrow_Rot);
        more.Active = false;

        // ---- the three panel cards ----
        var cards = canvas.CreateChild("Cards");
        cards.Add<UiRect>(r => { r.AnchorLow = Vector2.Zero; r.AnchorHigh = Vector2.One; r.Size = Vector2.Zero; });
        var c1 = Card(cards, "Map Card", new Vector2(40.9f, -41.6f), PanelCards.FieldMap());
        var c2 = Card(cards, "Keys Card", new Vector2(122f, -41.6f), PanelCards.Keys());
        var c3 = Card(cards, "Implements Card", new Vector2(204.08f, -41.6f), PanelCards.Implements());
        var panel = cards.Add<ControlPanel>(p => { p.con_1 = c1; p.con_2 = c2; p.con_3 = c3; });
        c1.Object.Get<Button>()!.Clicked += panel.OnControl_1;
        c2.Object.Get<Button>()!.Clicked += panel.OnControl_2;
        c3.Object.Get<Button>()!.Clicked += panel.OnControl_3;

        // ---- the key card ----
        var card = TraktorKeys.Card;
        float line = MathF.Min(34f, 900f / card.Length);
        float height = 110f + line * card.Length;
        // Keys right-aligned on the left, what they do on the right: wide enough for the longest line.
        var help = Image(canvas, "Key Help", Corner.Centre, Vector2.Zero, new Vector2(1240, height), panelTex, new Color(0.05f, 0.06f, 0.07f, 0.96f));
        Label(help, "Title", new Vector2(0, height * 0.5f - 45f), new Vector2(900, 50), "KEYS", 34);
        for (int i = 0; i < card.Length; i++)
        {
            float y = height * 0.5f - 95f - i * line;
            var k = Label(help, "Key " + i, new Vector2(-370, y), new Vector2(420, line), card[i].Keys, line * 0.7f);
            k.Alignment = TextAlignment.Right;
            var d = Label(help, "Does " + i, new Vector2(205, y), new Vector2(700, line), card[i].Does, line * 0.7f);
            d.Alignment = TextAlignment.Left;
        }
        help.Object.Active = false;
        canvas.Add<KeyHelp>(h => { h.panel = help.Object; h.toggleKey = TraktorKeys.Help; });
        var hint = Label(canvas, "Help Hint", new Vector2(0, 20), new Vector2(400, 30), "F2: keys", 22);
        var hr = hint.Rect!;
        hr.AnchorLow = hr.AnchorHigh = new Vector2(0.5f, 0f);

        // ---- the hint line and the buttons by control mode ----
        var hintBox = Image(canvas, "Hint", Corner.Top, new Vector2(0, -170), new Vector2(640, 54), panelTex, new Color(0.05f, 0.06f, 0.07f, 0.8f));
        var hintText = Label(hintBox, "Line", Vector2.Zero, new Vector2(620, 54), "", 28);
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
                ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize);
        }
    }

    static TextLabel Label(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorOffset = at; r.Size = size; });
        return o.Add<TextLabel>(l => { l.Text = text; l.FontSize = fontSize; l.Color = Ink; });
    }

    static TextLabel Label(ImageWidget parent, string name, Vector2 at, Vector2 size, string text, float fontSize) =>
        Label(parent.Object, name, at, size, text, fontSize);

    static ImageWidget ButtonAt(SceneObject parent, string name, Corner corner, Vector2 at, Vector2 size, string text, Action? click, Texture sprite)
    {
        var img = Image(parent, name, corner, at, size, sprite, ButtonFill);
        var b = img.Object.Add<Button>();
        if (click != null) b.Clicked += click;
        Label(img, "Text", Vector2.Zero, size, text, 20);
        return img;
    }

    static ImageWidget Card(SceneObject parent, string name, Vector2 home, Texture sprite)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(r => { r.AnchorLow = r.AnchorHigh = new Vector2(0, 1); r.AnchorOffset = home; r.Size = new Vector2(80, 80); });
        var img = o.Add<ImageWidget>(i => { i.Sprite = sprite; i.Color = Color.White; });
        o.Add<Button>();
        return img;
    }
}
