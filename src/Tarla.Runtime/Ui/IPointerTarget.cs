using System.Numerics;

namespace Tarla.Runtime.Ui;

/// <summary>A control the pointer talks to: the user interface sends it hover, press, drag and release.</summary>
public interface IPointerTarget
{
    bool IsUsable { get; }
    void PointerEnter();
    void PointerExit();
    void PointerDown(Vector2 screen);
    void PointerDrag(Vector2 screen);
    /// <summary><paramref name="over"/>: the pointer is still over this control, so the press is a click.</summary>
    void PointerUp(Vector2 screen, bool over);
}
