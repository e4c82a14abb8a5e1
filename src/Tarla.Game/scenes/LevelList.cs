using System.Numerics;
using Tarla.Game.Content;
using Tarla.Game.Levels;
using Tarla.Game.Modes;
using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Scenes;

/// <summary>
/// "level", the dozer mode's level list: a button per level of "leveller" with its lock, its three
/// stars and its best time, and a way back to the entry menu.
/// </summary>
public static class LevelList
{
    public const string Name = "level";

    static readonly Color StarOn = Color.FromBytes(255, 205, 40);
    /// <summary>
    /// Filled on first request and then shared by every widget that shows them, so changing a pixel
    /// or setting on one changes it for all.
    /// </summary>
    static Texture? star, padlock;

    public static void Build(Scene scene)
    {
        int count = GameModes.Dozer.Levels;
        scene.Create("Main Camera").Add<Camera>();
        var canvas = MenuWidgets.Canvas(scene, "Canvas", 0);
        MenuWidgets.Fill(canvas, "Background", Color.White).Get<ImageWidget>()!.Sprite = Backdrop();
        MenuWidgets.Label(canvas, "Title", Phrase.Of("levels.title", GameModes.Dozer.Caption), new Vector2(0.5f, 1), new Vector2(0, -90),
            new Vector2(1200, 110), 80, Color.FromBytes(255, 245, 210));

        var locks = new SceneObject[count];
        var s1 = new SceneObject[count];
        var s2 = new SceneObject[count];
        var s3 = new SceneObject[count];
        var times = new TextLabel[count];
        var loading = MenuWidgets.Box(canvas, "Loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), new Color(0, 0, 0, 0.75f));
        var select = canvas.Add<LevelSelect>();
        var grid = MenuWidgets.Box(canvas, "Levels", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1760, 700));
        // Up to eight levels four to a row; more in two rows, the cards narrowing to fit the list's width.
        int perRow = count <= 8 ? 4 : (count + 1) / 2;
        int rows = (count + perRow - 1) / perRow;
        float width = MathF.Min(300f, 1720f / perRow - 30f), height = MathF.Min(280f, width * 0.93f);
        float pitchX = width + 30f, pitchY = height + 50f;
        for (int i = 0; i < count; i++)
        {
            int id = i, col = i % perRow, row = i / perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            var at = new Vector2((col - (inRow - 1) * 0.5f) * pitchX, ((rows - 1) * 0.5f - row) * pitchY);
            bool free = i == GameModes.Dozer.FreePlayLevel;
            var number = free ? Phrase.Of("picker.free_play")
                : Phrase.AsIs(GameModes.Dozer.LevelNumber(i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var b = MenuWidgets.Button(grid, "Level " + i, number, new Vector2(0.5f, 0.5f), at, new Vector2(width, height),
                () => select.SelectLevel(id), MenuWidgets.ButtonColor, free ? 40 : 96);
            var card = b.Object;
            // The number between the stars along the top and the best time along the foot.
            card.Find("Text")!.Get<UiRect>()!.AnchorOffset = new Vector2(0, height >= 280f ? 30 : -10);
            times[i] = MenuWidgets.Label(card, "BestTime", Phrase.Empty, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(width - 20f, 44), 34,
                Color.FromBytes(230, 240, 230));
            times[i].Text = TimeText.Format(0);
            // Free play has no clock: no best time under it.
            if (free) times[i].Object.Active = false;
            s1[i] = Star(card, "Star1", -80);
            s2[i] = Star(card, "Star2", 0);
            s3[i] = Star(card, "Star3", 80);
            // The level's best run played again; hidden while there is none.
            var watch = MenuWidgets.Button(card, "Watch", Phrase.Of("watch.button"), new Vector2(1, 1), new Vector2(-62, -34), new Vector2(110, 54),
                () => Runs.RunWatch.WatchBest(scene.Engine, LevelSelect.PlayScene, GameModes.Dozer.LevelKey, id), Color.FromBytes(40, 90, 140), 26);
            watch.Object.Add<Runs.BestRunShown>(w => w.levelId = id);
            // Opaque: the level's number and time must not show through and read as part of the lock.
            var l = MenuWidgets.Box(card, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), LockColour);
            l.Add<Stacked>();
            MenuWidgets.Box(l, "Padlock", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(120, 140)).Add<ImageWidget>(w =>
                w.Sprite = Padlock());
            locks[i] = l;
        }
        select.Locks = locks;
        select.star1Level = s1;
        select.star2Level = s2;
        select.star3Level = s3;
        select.bestTime = times;
        select.loading = loading;
        loading.MoveToLast();
        MenuWidgets.Label(loading, "Text", Phrase.Of("levels.loading"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100), 64);
        loading.Active = false;

        Help.KeyGuide.AddTo(scene, [], inPlay: false);
        // The statistics in the band under the second row of levels, right of BACK.
        StatisticsPlace.Add(scene, new Vector2(0, 1), new Vector2(380, -245), new Vector2(1150, 230));
        var menu = canvas.Add<MainMenu>();
        MenuWidgets.Button(canvas, "Back", Phrase.Of("common.back"), new Vector2(0, 0), new Vector2(170, 80), new Vector2(260, 96),
            () => menu.LoadLevel(Success.EntryScene), Color.FromBytes(90, 90, 90), 40);
    }

    /// <summary>
    /// Hangs a star from the card's top edge, x units from its middle. At -80, 0 and 80 the 64-wide
    /// stars leave gaps of 16.
    /// </summary>
    static SceneObject Star(SceneObject card, string name, float x)
    {
        var o = MenuWidgets.Box(card, name, new Vector2(0.5f, 1), new Vector2(x, -40), new Vector2(64, 64));
        o.Add<ImageWidget>(w => { w.Sprite = StarTexture(); w.Color = StarOn; });
        // Hidden until the level's stars say otherwise.
        o.Active = false;
        return o;
    }

    static Texture StarTexture() => star ??= Star("star", 64);

    /// <summary>A five-pointed star in white on clear, its edges smoothed by four by four samples a pixel.</summary>
    static Texture Star(string name, int n)
    {
        var t = new Texture(n, n) { Name = name, Repeat = false };
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Tips and notches alternate every 36 degrees. With n = 64 the first tip lands at (32,
            // 2.56); the centre sits at 0.53n because the lower tips reach less far down than the
            // top one reaches up.
            float r = (k % 2 == 0 ? 0.49f : 0.2f) * n, a = MathF.PI * k / 5f;
            points[k] = new Vector2(n * 0.5f + r * MathF.Sin(a), n * 0.53f - r * MathF.Cos(a));
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Counts how many of 16 evenly spread sample points fall in the star; 8 of them
                // give an alpha of 0.5.
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(points, new Vector2(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4))) inside++;
                t.SetPixel(x, y, Color.White with { A = inside / 16f });
            }
        return t;
    }

    /// <summary>
    /// Even-odd test: a ray from p towards larger X flips the result at each edge it crosses, so an
    /// odd number of crossings means inside.
    /// </summary>
    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i]; var b = polygon[j];
            // The first comparison passes only when the edge's ends lie on different sides of p.Y,
            // which also keeps b.Y - a.Y from being zero in the division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The colour of a lock over a level button, opaque.</summary>
    public static readonly Color LockColour = Color.FromBytes(20, 28, 22);

    /// <summary>The padlock drawn on a locked level, shared by the level list and the mode picker.</summary>
    public static Texture Padlock()
    {
        if (padlock != null) return padlock;
        const int w = 60, h = 70;
        var t = new Texture(w, h) { Name = "padlock", Repeat = false };
        var metal = Color.FromBytes(220, 220, 225);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool body = y >= 30 && x >= 4 && x < w - 4;
                // Distances are taken from (29.5, 30), the middle of the body's top edge, so the
                // shackle is the upper half of a ring that meets the body there.
                float dx = x - (w - 1) * 0.5f, dy = y - 30f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool shackle = y < 30 && r > 15 && r < 22;
                // Leaves columns 26 to 33 of rows 43 to 57 clear, so the lock's own colour shows
                // through as the keyhole.
                bool hole = body && MathF.Abs(dx) < 4 && y > 42 && y < 58;
                t.SetPixel(x, y, (body && !hole) || shackle ? metal : Color.Clear);
            }
        return padlock = t;
    }

    static Texture Backdrop()
    {
        var t = Texture.VerticalGradient(128, Color.FromBytes(40, 70, 50), Color.FromBytes(120, 96, 60));
        t.Repeat = false;
        return t;
    }
}
