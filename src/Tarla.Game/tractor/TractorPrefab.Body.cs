/*
 * Models the tractor's fixed bodywork from simple shapes, gathered in one ModelParts per material
 * and built into a single mesh each. Both the playable tractor (Build) and the menu's model
 * (ShowModel) use it, so nothing here may depend on physics or behaviours. Coordinates are in the
 * tractor's own frame with y = 0 on the ground, and many shapes are placed to meet others, so
 * moving one often means moving its neighbours. The front weights are a separate mesh, because
 * Build needs them as an object of their own.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Tractor;

// The body: bonnet, cab and trim, merged into one mesh per material, and the front weights.
public static partial class TractorPrefab
{
    /// <summary>
    /// Hands back the two painted objects, which Build lists with the rims in Mat_Tractor;
    /// ShowModel discards them. The other parts keep the material they get here.
    /// </summary>
    static void BuildBody(SceneObject root, TractorMaterials m, out SceneObject bodyPaint, out SceneObject trim)
    {
        var paint = new ModelParts();
        // Bonnet: a box with a rounded top, slightly narrower at the nose.
        paint.Box(new Vector3(0, 1.2f, 0.95f), new Vector3(0.86f, 0.5f, 1.95f));
        // Radius 0.43 is half the bonnet's width, and the centre at 1.45 is the top of the box
        // (1.2 + 0.25). Scaling must come before the translation: it flattens the cylinder to
        // about 0.19 above the box, whereas the other order would also shrink the height of its
        // centre.
        paint.Add(Tarla.Runtime.Rendering.Mesh.Cylinder(0.43f, 1.95f, 20, 2),
            Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0, 1.45f, 0.95f));
        paint.Box(new Vector3(0, 1.02f, -0.1f), new Vector3(0.9f, 0.36f, 0.4f));                   // dash cowl
        paint.Box(new Vector3(0, 1.27f, -0.12f), new Vector3(0.7f, 0.3f, 0.16f), new Vector3(-20, 0, 0)); // dashboard
        // Side panels of the cab base and the fuel tank.
        paint.Box(new Vector3(-0.58f, 1.3f, -0.62f), new Vector3(0.06f, 0.25f, 1.2f));
        paint.Box(new Vector3(0.58f, 1.3f, -0.62f), new Vector3(0.06f, 0.25f, 1.2f));
        paint.Box(new Vector3(-0.5f, 0.95f, 0.05f), new Vector3(0.2f, 0.32f, 0.5f));
        bodyPaint = Part(root, "Body Paint", Vector3.Zero, paint.Build("body"), m.StartBody);

        var roof = new ModelParts();
        roof.Box(new Vector3(0, 2.62f, -0.62f), new Vector3(1.38f, 0.1f, 1.5f));
        roof.Box(new Vector3(0, 2.7f, -0.62f), new Vector3(1.2f, 0.06f, 1.3f));
        // The mudguards take centre, radius and width from the rear wheel's constants, so they
        // follow a change of wheel size: radius 0.88 round a tyre of 0.78, and 0.06 wider than it
        // on either side.
        for (int s = -1; s <= 1; s += 2)
            roof.ArcX(new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius + 0.1f, 15f, 150f, 8, RearWidth + 0.12f, 0.04f);
        roof.Box(new Vector3(0, 1.1f, 1.95f), new Vector3(0.84f, 0.1f, 0.06f));                    // nose badge bar
        // Roof, mudguards and badge bar share this mesh, so a new trim paint changes them
        // together.
        trim = Part(root, "Cab Roof", Vector3.Zero, roof.Build("roof-and-guards"), m.StartTrim);

        var dark = new ModelParts();
        dark.Box(new Vector3(0, 0.78f, 0.4f), new Vector3(0.62f, 0.42f, 2.7f));                    // chassis and engine block
        // 1.58 long, so its ends at 0.79 reach past the tyres' inner faces at 0.72 and leave no
        // gap.
        dark.Cyl(new Vector3(0, RearRadius, RearZ), 0.16f, RearTrack * 2 - 0.3f, 0);               // rear axle housing
        dark.Box(new Vector3(0, 0.88f, RearZ + 0.05f), new Vector3(0.72f, 0.72f, 0.75f));          // gearbox
        // Ends at 0.59 on either side, 0.1 short of the front tyres' inner faces at 0.69.
        dark.Box(new Vector3(0, FrontRadius, FrontZ), new Vector3(FrontTrack * 2 - 0.5f, 0.14f, 0.18f)); // front axle beam
        dark.Box(new Vector3(0, 1.24f, -0.62f), new Vector3(1.2f, 0.06f, 1.3f));                   // cab floor
        dark.Box(new Vector3(0, 1.3f, 1.93f), new Vector3(0.76f, 0.5f, 0.05f));                    // grille
        for (int s = -1; s <= 1; s += 2)
        {
            // The posts run from 1.25 to 2.61, a little into the floor (top 1.27) and the roof
            // (underside 2.57), so no slit shows at the joints.
            dark.Box(new Vector3(s * 0.62f, 1.93f, -1.3f), new Vector3(0.07f, 1.36f, 0.07f));      // cab posts
            dark.Box(new Vector3(s * 0.62f, 1.93f, 0.04f), new Vector3(0.07f, 1.36f, 0.07f));
            dark.Box(new Vector3(s * 0.3f, 0.66f, 0.05f), new Vector3(0.14f, 0.18f, 0.3f));        // steps
        }
        dark.Box(new Vector3(0, 1.5f, -0.95f), new Vector3(0.5f, 0.12f, 0.45f));                   // seat
        dark.Box(new Vector3(0, 1.8f, -1.15f), new Vector3(0.5f, 0.55f, 0.1f), new Vector3(-10, 0, 0));
        // The angle is in radians, about -46°, unlike the degrees given to Box. Turning before
        // moving tilts the wheel about its own centre.
        dark.Add(Tarla.Runtime.Rendering.Mesh.Torus(0.18f, 0.02f, 18, 6),
            Matrix4x4.CreateFromYawPitchRoll(0, -0.8f, 0) * Matrix4x4.CreateTranslation(0, 1.72f, -0.3f)); // steering wheel
        dark.Rod(new Vector3(0, 1.35f, -0.15f), new Vector3(0, 1.7f, -0.28f), 0.025f);
        // Exhaust, grille slats and mirrors: dark like the chassis, so that they cost no draw of their own.
        var chrome = dark;
        // The name chrome refers to the same ModelParts as dark, so what is added through it ends
        // up in the chassis mesh with the dark material. The stack's top, near 2.9, must stay in
        // step with the point that Build gives to VehicleLife for the smoke, (0.33, 2.88, 0.55).
        chrome.Cyl(new Vector3(0.33f, 2.2f, 0.55f), 0.055f, 1.3f, 1, 10);                          // exhaust stack
        chrome.Cyl(new Vector3(0.33f, 2.87f, 0.55f), 0.065f, 0.06f, 1, 10);
        for (int i = 0; i < 4; i++) chrome.Box(new Vector3(0, 1.12f + i * 0.1f, 1.96f), new Vector3(0.7f, 0.03f, 0.02f)); // grille slats
        chrome.Cyl(new Vector3(-0.72f, 2.05f, 0.1f), 0.02f, 0.3f, 0);                              // mirror arms
        chrome.Cyl(new Vector3(0.72f, 2.05f, 0.1f), 0.02f, 0.3f, 0);
        chrome.Box(new Vector3(-0.88f, 2.05f, 0.1f), new Vector3(0.03f, 0.2f, 0.12f));
        chrome.Box(new Vector3(0.88f, 2.05f, 0.1f), new Vector3(0.03f, 0.2f, 0.12f));
        // The roof's work lamps glow ahead only: from the seat the driver sees their dark housings.
        chrome.Box(new Vector3(-0.45f, 2.58f, 0.125f), new Vector3(0.18f, 0.1f, 0.07f));
        chrome.Box(new Vector3(0.45f, 2.58f, 0.125f), new Vector3(0.18f, 0.1f, 0.07f));
        Part(root, "Chassis", Vector3.Zero, dark.Build("chassis"), m.Dark);

        var glass = new ModelParts();
        // Front and rear panes reach x = ±0.585, exactly the inner faces of the posts (0.62 -
        // 0.035).
        glass.Box(new Vector3(0, 1.95f, 0.05f), new Vector3(1.17f, 1.3f, 0.02f));
        glass.Box(new Vector3(0, 1.95f, -1.3f), new Vector3(1.17f, 1.3f, 0.02f));
        glass.Box(new Vector3(-0.62f, 1.95f, -0.63f), new Vector3(0.02f, 1.3f, 1.28f));
        glass.Box(new Vector3(0.62f, 1.95f, -0.63f), new Vector3(0.02f, 1.3f, 1.28f));
        var glassPart = Part(root, "Cab Glass", Vector3.Zero, glass.Build("glass"), m.Glass);
        // Part makes shadow casters unless told otherwise, so it is switched off afterwards here
        // and for the lamps. The ! relies on Part having given the object a renderer.
        glassPart.Get<Renderer>()!.CastShadows = false;

        var lamps = new ModelParts();
        // HeadLights starts its beams at the same x and y, with z = 1.96 just ahead of these faces
        // at 1.955; move both together.
        lamps.Cyl(new Vector3(-0.3f, 1.42f, 1.93f), 0.075f, 0.05f, 2, 12);
        lamps.Cyl(new Vector3(0.3f, 1.42f, 1.93f), 0.075f, 0.05f, 2, 12);
        // The lens front at z = 0.162 stands 0.002 ahead of its housing's 0.16, enough to be seen,
        // and its smaller face leaves a dark rim.
        lamps.Box(new Vector3(-0.45f, 2.58f, 0.157f), new Vector3(0.16f, 0.08f, 0.01f));
        lamps.Box(new Vector3(0.45f, 2.58f, 0.157f), new Vector3(0.16f, 0.08f, 0.01f));
        Part(root, "Lamps", Vector3.Zero, lamps.Build("lamps"), m.Lamp).Get<Renderer>()!.CastShadows = false;
        var tail = new ModelParts();
        tail.Box(new Vector3(-0.7f, 1.45f, -1.42f), new Vector3(0.1f, 0.14f, 0.04f));
        tail.Box(new Vector3(0.7f, 1.45f, -1.42f), new Vector3(0.1f, 0.14f, 0.04f));
        Part(root, "Tail Lamps", Vector3.Zero, tail.Build("tail-lamps"), m.TailLamp).Get<Renderer>()!.CastShadows = false;
    }

    /// <summary>
    /// Centred on its own origin, so the callers choose the place. Six plates 0.12 wide at steps of
    /// 0.14 leave gaps of 0.02 and span ±0.41; the bar of 0.85 reaches just past them.
    /// </summary>
    static Mesh FrontWeights()
    {
        var p = new ModelParts();
        for (int i = 0; i < 6; i++) p.Box(new Vector3(-0.35f + i * 0.14f, 0, 0), new Vector3(0.12f, 0.42f, 0.28f));
        p.Box(new Vector3(0, 0.26f, 0), new Vector3(0.85f, 0.08f, 0.08f));
        return p.Build("front-weights");
    }
}
