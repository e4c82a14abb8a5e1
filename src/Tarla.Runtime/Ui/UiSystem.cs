using System.Numerics;
using Tarla.Runtime.Core;
using Tarla.Runtime.Input;

namespace Tarla.Runtime.Ui;

/// <summary>
/// Lays out every canvas of the scene for the window, keeps the widgets in drawing order (canvases
/// by sort order, then depth first in sibling order, later on top), and routes the pointer: the
/// top-most widget under it takes it, and while it is over a widget the game's mouse presses are
/// held back (<see cref="InputState.PointerOverUi"/>).
/// </summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<UiDrawItem> items = new();
    readonly List<Canvas> canvases = new();
    IPointerTarget? hovered, pressed;
    InputField? focused;

    internal UiSystem(Engine engine) { this.engine = engine; }

    /// <summary>The window's size in pixels; the host keeps it current. Headless runs lay out at the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Widgets in drawing order as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => items;
    public InputField? FocusedField => focused;
    public IPointerTarget? Hovered => hovered;

    /// <summary>Runs at the start of every frame: layout, then the pointer, then typing into the focused field.</summary>
    internal void Update()
    {
        DropStale();
        Layout();
        var input = engine.Input;
        var pos = input.MousePosition;
        var hit = HitTestItem(pos);
        input.PointerOverUi = hit >= 0;
        var target = hit >= 0 ? TargetOf(items[hit].Widget.Object) : null;

        if (target != hovered)
        {
            hovered?.PointerExit();
            hovered = target;
            hovered?.PointerEnter();
        }
        // Both edges in one frame: a tap (down, then up: not held now), or the end of a press and a new
        // one (held now). A new press first ends the one before it, then a release not followed by a
        // press ends the new one, so a tap inside one frame is a whole click.
        bool down = input.RawKeyDown(Key.Mouse0), up = input.RawKeyUp(Key.Mouse0), held = input.RawKey(Key.Mouse0);
        if (down)
        {
            PointerUp(pos, target);
            if (focused != null && !ReferenceEquals(target, focused)) focused.Unfocus();
            pressed = target;
            pressed?.PointerDown(pos);
        }
        else if (pressed != null && held)
            pressed.PointerDrag(pos);
        if (up && !held) PointerUp(pos, target);
        if (focused != null)
        {
            if (focused.IsRunning) focused.ProcessTyping(input);
            else focused.Unfocus();
        }
        input.KeyboardCaptured = focused != null;
    }

    void PointerUp(Vector2 pos, IPointerTarget? over)
    {
        if (pressed is null) return;
        var p = pressed;
        pressed = null;
        p.PointerUp(pos, ReferenceEquals(p, over));
    }

    void DropStale()
    {
        var scene = engine.Scene;
        if (hovered is Component h && (h.Scene != scene || h.Destroyed)) hovered = null;
        if (pressed is Component p && (p.Scene != scene || p.Destroyed)) pressed = null;
        if (focused != null && (focused.Scene != scene || focused.Destroyed)) focused = null;
    }

    internal void SetFocus(InputField f)
    {
        if (focused != null && focused != f) focused.Unfocus();
        focused = f;
    }

    internal void ClearFocus(InputField f) { if (focused == f) focused = null; }

    static IPointerTarget? TargetOf(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var t = x.Get<IPointerTarget>();
            if (t != null) return t.IsUsable ? t : null;
            if (x.Get<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>True unless a fade group on the object or above switches interaction off.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var g = x.Get<FadeGroup>();
            if (g != null && !g.Usable) return false;
        }
        return true;
    }

    /// <summary>Places every widget of the scene's shown canvases for <see cref="ScreenSize"/>.</summary>
    public void Layout()
    {
        items.Clear();
        canvases.Clear();
        var all = engine.Scene.All<Canvas>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsShown || (c.Object.Parent?.FindInParents<Canvas>() != null)) continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
        var screen = ScreenSize;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            float s = c.ScaleFor(screen);
            var frame = new RectF(0, 0, screen.X / s, screen.Y / s);
            // Canvas units are y up from the bottom left; the window is y down from the top left.
            var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, screen.Y);
            Visit(c.Object, frame, toScreen, 1f, true, s);
        }
    }

    void Visit(SceneObject o, RectF parentRect, Matrix3x2 parentToScreen, float alpha, bool blocks, float scale)
    {
        if (!o.ActiveInScene || o.Destroyed) return;
        var box = o.Get<UiRect>();
        RectF rect = parentRect;
        Matrix3x2 toScreen = parentToScreen;
        if (box != null)
        {
            box.Place(parentRect, out rect, out var toParent);
            toScreen = toParent * parentToScreen;
            box.Rect = rect;
            box.ToScreen = toScreen;
        }
        var group = o.Get<FadeGroup>();
        if (group != null) { alpha *= group.Alpha; blocks &= group.BlocksPointer; }
        var comps = o.Components;
        if (box != null)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget w && w.IsShown) items.Add(new UiDrawItem(w, box, alpha, scale, blocks));
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, toScreen, alpha, blocks, scale);
    }

    /// <summary>The top-most widget under a window pixel (y down) that takes the pointer, as of the last layout.</summary>
    public Widget? HitTest(Vector2 screen)
    {
        int i = HitTestItem(screen);
        return i >= 0 ? items[i].Widget : null;
    }

    int HitTestItem(Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.BlocksPointer || !it.Widget.ReceivesPointer) continue;
            if (it.Box.ContainsScreenPoint(screen)) return i;
        }
        return -1;
    }
}
