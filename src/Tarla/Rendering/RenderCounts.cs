namespace Tarla.Desktop.Rendering;

/// <summary>What one drawn frame sent to the device.</summary>
internal struct RenderCounts
{
    /// <summary>Mesh draws of every pass (shadow, solid, sky, see-through, particles); the widgets are counted apart.</summary>
    public int DrawCalls;
    public int Triangles;
    public int MaterialSwitches;
    public int TextureSwitches;
    public int ShadowCasters;
    /// <summary>Solid and see-through renderers the view's frustum left out.</summary>
    public int Culled;
    public int Widgets;
    /// <summary>The 3D view's size against the window's, in percent (the widgets are always drawn at the window's).</summary>
    public int ScalePercent;
}
