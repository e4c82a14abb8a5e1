/*
 * Turns a VehicleShape's proportions into four meshes by filling four ModelParts collectors side
 * by side. Build fixes the positions along the length first, adds bonnet and cab, picks the panels
 * behind the cab by bed kind, then puts bumpers, mirrors, lamps and wheel arches on the outside.
 * It keeps nothing between calls. KitVehicles.Build hangs the meshes under the vehicle's root and
 * works out colliders, wheels and tail pipe from the same shape with formulas of its own, so a
 * changed proportion rule must be changed in both.
 */
using System.Numerics;
using Tarla.Game.Content;
using Tarla.Runtime.Rendering;

namespace Tarla.Game.Vehicles;

/// <summary>
/// Meshes of a kit road vehicle, one per material: the painted body with bevelled edges, the dark
/// trim (bumpers, grille, bed floor, under-body, mirrors, seats seen through the glass), the glass,
/// and the lamps.
/// </summary>
public static class KitVehicleModel
{
    public static (Mesh paint, Mesh trim, Mesh glass, Mesh lamps) Build(VehicleShape s)
    {
        var paint = new ModelParts();
        var trim = new ModelParts();
        var glass = new ModelParts();
        var lamps = new ModelParts();
        // The origin is the middle of the length at ground level, with +z towards the nose. A
        // length of 4.2 gives front 2.1 and back -2.1.
        float front = s.Length * 0.5f, back = -s.Length * 0.5f;
        // Floor, waist and roof are heights above the ground. Lower panels start at floor + 0.16,
        // the top of the under-body box, and end at the waist: floor 0.62 and waist 1.25 give a
        // panel 0.47 high centred at 1.015.
        float w = s.Width, floor = s.Floor, waist = s.Waist, roof = s.Roof;
        float hoodBack = front - s.HoodLength, cabBack = hoodBack - s.CabLength;

        // Under-body and the sills the body stands on.
        trim.Box(new Vector3(0, floor + 0.08f, 0), new Vector3(w * 0.9f, 0.16f, s.Length * 0.96f));
        // Bonnet and front wings, a little lower than the waist at the nose.
        paint.Bevel(new Vector3(0, (floor + 0.16f + waist) * 0.5f, (front + hoodBack) * 0.5f), new Vector3(w, waist - floor - 0.16f, s.HoodLength),
            0.07f);
        // Cab: lower body, then the roof over pillars, with glass between.
        paint.Bevel(new Vector3(0, (floor + 0.16f + waist) * 0.5f, (hoodBack + cabBack) * 0.5f), new Vector3(w, waist - floor - 0.16f, s.CabLength),
            0.05f);
        float pillar = 0.08f, roofT = 0.08f;
        float cabW = w * 0.94f;
        // Centring the slab half its thickness down puts its top exactly at the roof height. Being
        // 0.3 shorter than the cab and moved back 0.1, it begins 0.25 behind the bonnet's end,
        // which leaves room for the sloping windscreen.
        paint.Bevel(new Vector3(0, roof - roofT * 0.5f, (hoodBack + cabBack) * 0.5f - 0.1f), new Vector3(cabW, roofT, s.CabLength - 0.3f), 0.03f);
        // The seats and the dash, seen through the glass.
        for (int side = -1; side <= 1; side += 2)
        {
            // The lower cab is a solid block up to the waist, so the seats are set on top of it;
            // anything lower would be hidden.
            trim.Box(new Vector3(side * w * 0.22f, waist + 0.12f, cabBack + 0.35f), new Vector3(w * 0.3f, 0.25f, 0.35f));
            trim.Box(new Vector3(side * w * 0.22f, waist + 0.35f, cabBack + 0.18f), new Vector3(w * 0.3f, 0.5f, 0.1f), new Vector3(-10, 0, 0));
        }
        trim.Box(new Vector3(0, waist + 0.06f, hoodBack - 0.2f), new Vector3(cabW - 0.2f, 0.12f, 0.25f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Moved in by half a pillar, so that the outer face is flush with the roof's edge.
            float x = side * (cabW * 0.5f - pillar * 0.5f);
            // Windscreen pillar leans back from the bonnet to the roof.
            paint.Beam(new Vector3(x, waist, hoodBack - 0.05f), new Vector3(x, roof - roofT, hoodBack - 0.3f), pillar, pillar);
            paint.Box(new Vector3(x, (waist + roof) * 0.5f, cabBack + pillar * 0.5f), new Vector3(pillar, roof - waist, pillar * 1.5f));
            // Side windows.
            glass.Box(new Vector3(side * cabW * 0.49f, (waist + roof - roofT) * 0.5f, (hoodBack + cabBack) * 0.5f - 0.12f),
                new Vector3(0.02f, roof - waist - roofT - 0.04f, s.CabLength - 0.5f));
        }
        // Windscreen and rear window.
        glass.Beam(new Vector3(0, waist + 0.02f, hoodBack - 0.1f), new Vector3(0, roof - roofT - 0.02f, hoodBack - 0.33f), cabW - 0.2f, 0.02f);
        // Centred between waist and roof underside and 0.1 shorter than that opening, so 0.05
        // stays free above and below.
        glass.Box(new Vector3(0, (waist + roof - roofT) * 0.5f, cabBack + 0.02f), new Vector3(cabW - 0.2f, roof - waist - roofT - 0.1f, 0.02f));

        // The bed takes what hood and cab leave: 5.6 - 1.0 - 1.6 = 3.0. Hood and cab together must
        // stay well short of the length, as the panels below take up to 0.3 more off this.
        float bedLength = cabBack - back;
        float bedZ = (cabBack + back) * 0.5f;
        // A bed kind without a case here gets no panels behind the cab.
        switch (s.Bed)
        {
            case VehicleShape.BedKind.Open:
                trim.Box(new Vector3(0, floor + 0.22f, bedZ), new Vector3(w * 0.9f, 0.06f, bedLength - 0.1f));
                // The walls are 0.08 thick and centred 0.04 inside the width, which keeps their
                // outer faces in line with the cab.
                for (int side = -1; side <= 1; side += 2)
                    paint.Box(new Vector3(side * (w * 0.5f - 0.04f), (floor + 0.16f + waist) * 0.5f, bedZ),
                        new Vector3(0.08f, waist - floor - 0.16f, bedLength));
                paint.Box(new Vector3(0, (floor + 0.16f + waist) * 0.5f, back + 0.04f), new Vector3(w, waist - floor - 0.16f, 0.08f));
                paint.Box(new Vector3(0, (floor + 0.16f + waist) * 0.5f, cabBack - 0.04f), new Vector3(w, waist - floor - 0.16f, 0.08f));
                break;
            case VehicleShape.BedKind.Flat:
                trim.Box(new Vector3(0, floor + 0.3f, bedZ), new Vector3(w * 1.04f, 0.1f, bedLength));
                paint.Box(new Vector3(0, floor + 0.45f, back + 0.04f), new Vector3(w * 1.04f, 0.22f, 0.06f));
                // The deck's top is at floor + 0.35, and rails 0.2 high centred at floor + 0.45
                // stand right on it.
                for (int side = -1; side <= 1; side += 2)
                    paint.Box(new Vector3(side * w * 0.51f, floor + 0.45f, bedZ), new Vector3(0.05f, 0.2f, bedLength));
                // Headboard behind the cab.
                trim.Box(new Vector3(0, (floor + roof) * 0.5f, cabBack - 0.06f), new Vector3(w * 0.9f, roof - floor - 0.2f, 0.06f));
                break;
            case VehicleShape.BedKind.Closed:
                paint.Box(new Vector3(0, (floor + 0.16f + waist) * 0.5f, bedZ), new Vector3(w, waist - floor - 0.16f, bedLength));
                paint.Box(new Vector3(0, roof - roofT * 0.5f, bedZ + 0.05f), new Vector3(cabW, roofT, bedLength - 0.1f));
                for (int side = -1; side <= 1; side += 2)
                {
                    paint.Box(new Vector3(side * (cabW * 0.5f - pillar * 0.5f), (waist + roof) * 0.5f, back + 0.06f),
                        new Vector3(pillar, roof - waist, 0.12f));
                    glass.Box(new Vector3(side * cabW * 0.49f, (waist + roof - roofT) * 0.5f, bedZ),
                        new Vector3(0.02f, roof - waist - roofT - 0.04f, bedLength - 0.3f));
                }
                glass.Box(new Vector3(0, (waist + roof - roofT) * 0.5f, back + 0.02f), new Vector3(cabW - 0.2f, roof - waist - roofT - 0.1f, 0.02f));
                // A spare wheel on the tail.
                trim.Cyl(new Vector3(0, (floor + waist) * 0.5f + 0.1f, back - 0.12f), s.WheelRadius * 0.95f, s.WheelWidth * 0.8f, 2, 16);
                break;
        }

        // Bumpers, grille, mirrors, the tail pipe.
        trim.Bevel(new Vector3(0, floor + 0.15f, front + 0.06f), new Vector3(w + 0.06f, 0.22f, 0.14f), 0.05f);
        trim.Bevel(new Vector3(0, floor + 0.15f, back - 0.06f), new Vector3(w + 0.06f, 0.22f, 0.14f), 0.05f);
        // KitVehicles.Build passes its own tail pipe point, at the same 0.3 of the width, to
        // VehicleLife.Add; move both together.
        trim.Cyl(new Vector3(w * 0.3f, floor + 0.04f, back - 0.05f), 0.045f, 0.3f, 2, 8);
        // Stands 0.03 proud of the nose, so its face does not coincide with the paint and flicker.
        trim.Box(new Vector3(0, (floor + waist) * 0.5f + 0.12f, front + 0.01f), new Vector3(w * 0.55f, (waist - floor) * 0.45f, 0.04f));
        for (int side = -1; side <= 1; side += 2)
        {
            trim.Beam(new Vector3(side * w * 0.5f, waist + 0.08f, hoodBack - 0.2f),
                new Vector3(side * (w * 0.5f + 0.1f), waist + 0.12f, hoodBack - 0.2f), 0.03f, 0.03f);
            // The housing reaches from 0.08 to 0.16 outside the body, so the arm's tip, 0.1 out,
            // ends inside it.
            trim.Bevel(new Vector3(side * (w * 0.5f + 0.12f), waist + 0.14f, hoodBack - 0.2f), new Vector3(0.08f, 0.16f, 0.2f), 0.025f);
            lamps.Bevel(new Vector3(side * w * 0.36f, (floor + waist) * 0.5f + 0.18f, front + 0.02f), new Vector3(0.26f, 0.12f, 0.04f), 0.015f);
            // Head and tail lamps go into one mesh and therefore share one material.
            lamps.Bevel(new Vector3(side * w * 0.42f, (floor + waist) * 0.5f + 0.1f, back - 0.01f), new Vector3(0.16f, 0.18f, 0.04f), 0.015f);
        }
        // Wheel arches: dark half rings over each wheel.
        for (int axle = -1; axle <= 1; axle += 2)
            for (int side = -1; side <= 1; side += 2)
            {
                // The same track, radius and half wheelbase place the wheels in KitVehicles.Build;
                // the arch sits 0.02 further out.
                var c = new Vector3(side * (s.Track + 0.02f), s.WheelRadius, axle * s.WheelBase * 0.5f);
                // Each arch is built around the origin, then moved into the trim mesh. It is part
                // of the body, so it stays put while the wheel moves on its suspension.
                trim.Add(new ModelParts().ArcX(Vector3.Zero, s.WheelRadius + 0.08f, 0f, 180f, 6, s.WheelWidth + 0.12f, 0.05f).Build("arch"),
                    Matrix4x4.CreateTranslation(c));
            }
        // The caller unpacks these by position and all four are of type Mesh, so a swapped order
        // would compile and put materials on the wrong parts.
        return (paint.Build("vehicle-paint"), trim.Build("vehicle-trim"), glass.Build("vehicle-glass"), lamps.Build("vehicle-lamps"));
    }
}
