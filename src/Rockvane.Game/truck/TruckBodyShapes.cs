/*
 * Generates the truck body meshes in code and reports where the attached parts belong. Build picks
 * a style method by look.style; each sets a floor or deck height from the drive kind, then adds
 * boxes and prisms to the caller's paint, glass and lamp builders, partly through shared helpers
 * such as Cab, Lamps and Exhausts. The builders are only added to, so the caller supplies and
 * finishes them. The returned TruckLayout uses the same coordinates as the meshes, so moving a
 * part in a mesh means moving its layout value too.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Where a body style puts its parts: axles, exhausts, the bed, the cab; ground at y 0, nose towards +z.</summary>
internal sealed record TruckLayout(
    float[] AxleZ,
    float TrackLength,
    float HalfWidth,
    Vector3[] ExhaustTops,
    Vector3 ChunksAt,
    Vector3 DriverAt,
    Vector3 DrumAt,
    float DrumLength);

/// <summary>
/// The body meshes of the three styles. Opaque paint, glass and lamps go to separate builders so the
/// glass can be see-through (the driver sits behind it) and the lamps can glow.
/// </summary>
internal static class TruckBodyShapes
{
    public static readonly Color Glass = Color.Hex("#BFE9FF");
    public static readonly Color Lamp = Color.Hex("#FFF4C2");
    public static readonly Color TailLamp = Color.Hex("#FF3B3B");
    public static readonly Color Chrome = Color.Hex("#D5DAE3");
    public static readonly Color Beacon = Color.Hex("#FF9F1C");

    public static TruckLayout Build(TruckModelLook look, MeshBuilder paint, MeshBuilder glass, MeshBuilder lamps)
    {
        // The default arm is Compact, so a style with no arm of its own is drawn as Compact
        // instead of throwing.
        return look.style switch
        {
            TruckBodyStyle.Hauler => Hauler(look, paint, glass, lamps),
            TruckBodyStyle.Crawler => Crawler(look, paint, glass, lamps),
            _ => Compact(look, paint, glass, lamps),
        };
    }

    // A cab-forward digger: a tall cab with a sloped screen, a short hood and a low bed behind.
    private static TruckLayout Compact(TruckModelLook look, MeshBuilder p, MeshBuilder g, MeshBuilder l)
    {
        bool tracks = look.drive == TruckDriveKind.Tracks;
        // Heights below are offsets from floor, so tracks lift the whole body by 0.16 compared
        // with wheels.
        float floor = tracks ? 0.78f : 0.62f;
        float hw = 0.78f;
        Chassis(p, look, floor, -1.3f, 1.3f, hw - 0.08f);
        // The hood can start at z 0.85 because the cab front, at 0.95 on the floor, has sloped
        // back to about 0.84 at the hood's top (0.95 - 0.32 * 0.34 / 1.02), so the two meet there.
        p.AddSlantedBox(-hw + 0.06f, hw - 0.06f, floor, floor + 0.34f, 0.85f, 1.3f, 0.85f, 1.22f, look.body); // hood
        Cab(p, g, look, -0.05f, 0.95f, floor, floor + 1.02f, hw);
        Bed(p, look, -1.32f, -0.15f, floor, 0.46f, hw);
        Lamps(l, floor + 0.2f, 1.3f, -1.32f, hw - 0.16f);
        RoofBeacon(p, l, new Vector3(0, floor + 1.02f, 0.3f), look);
        // Tracks get no fenders. The axle positions are repeated in AxleZ below and must match it,
        // or the fenders sit off their axles.
        if (!tracks) Fenders(p, look, [0.78f, -0.78f], floor, hw);
        // Exhausts runs while the layout is being built: it draws the stacks into p as well as
        // returning their tops, so dropping that argument would also remove the pipes.
        return new TruckLayout(
            AxleZ: [0.78f, -0.78f], TrackLength: 2.5f, HalfWidth: hw,
            ExhaustTops: Exhausts(p, look, floor, -0.2f, hw - 0.14f, floor + 1.35f),
            ChunksAt: new Vector3(0, floor + 0.14f, -0.74f), DriverAt: new Vector3(0, floor + 0.55f, 0.35f),
            DrumAt: new Vector3(0, floor - 0.18f, 1.5f), DrumLength: 1.3f);
    }

    // A dump truck: long hood, the cab behind it, a tall tipping bed whose lip shields the cab.
    private static TruckLayout Hauler(TruckModelLook look, MeshBuilder p, MeshBuilder g, MeshBuilder l)
    {
        bool tracks = look.drive == TruckDriveKind.Tracks;
        float floor = tracks ? 0.8f : 0.66f;
        float hw = 0.84f;
        Chassis(p, look, floor, -1.7f, 1.7f, hw - 0.1f);
        p.AddSlantedBox(-hw + 0.1f, hw - 0.1f, floor, floor + 0.46f, 0.95f, 1.7f, 0.95f, 1.6f, look.body, 0.04f); // hood
        p.AddBox(new Vector3(0, floor + 0.24f, 1.71f), new Vector3(1.1f, 0.3f, 0.04f), look.chassis); // grille
        for (int i = 0; i < 3; i++) p.AddBox(new Vector3(0, floor + 0.15f + i * 0.09f, 1.735f), new Vector3(1.0f, 0.03f, 0.02f), Chrome);
        Cab(p, g, look, 0.2f, 1.0f, floor, floor + 1.05f, hw - 0.04f);
        // The bed: floor, sides, a back rising to a lip that reaches over the cab roof.
        float bz0 = -1.75f, bz1 = 0.05f, by = floor + 0.2f, top = by + 0.78f, t = 0.09f;
        p.AddBox(new Vector3(0, by, (bz0 + bz1) / 2), new Vector3(2 * hw, 0.14f, bz1 - bz0), look.body);
        // Side panels and back wall share the same 0.1 forward lean at the top, so they stay
        // joined; change one offset alone and the corner opens.
        p.AddSlantedBox(-hw, -hw + t, by, top, bz0, bz1, bz0 + 0.1f, bz1, look.body);
        p.AddSlantedBox(hw - t, hw, by, top, bz0, bz1, bz0 + 0.1f, bz1, look.body);
        p.AddSlantedBox(-hw, hw, by, top, bz0, bz0 + t, bz0 + 0.1f, bz0 + 0.1f + t, look.body);
        // A wedge: the rear face stays upright at z -0.04 while the front face leans from 0.05 at
        // the bottom to 0.60 at the top, 0.4 ahead of the cab's rear at 0.2.
        p.AddSlantedBox(-hw, hw, by, top + 0.12f, bz1 - t, bz1, bz1 - t, bz1 + 0.55f, look.body); // lip over the cab
        for (int i = 0; i < 3; i++) // ribs
        {
            float z = bz0 + 0.35f + i * 0.55f;
            p.AddBox(new Vector3(-hw - 0.03f, (by + top) / 2, z), new Vector3(0.06f, top - by, 0.1f), look.accent);
            p.AddBox(new Vector3(hw + 0.03f, (by + top) / 2, z), new Vector3(0.06f, top - by, 0.1f), look.accent);
        }
        p.AddBox(new Vector3(0, top + 0.02f, bz0 + 0.15f), new Vector3(2 * hw + 0.04f, 0.06f, 0.12f), look.accent);
        Lamps(l, floor + 0.3f, 1.7f, -1.76f, hw - 0.2f);
        // One array feeds both the fenders and the layout, so the two cannot drift apart.
        float[] axles = [1.2f, -0.55f, -1.25f];
        if (!tracks) Fenders(p, look, axles, floor, hw);
        return new TruckLayout(
            AxleZ: axles, TrackLength: 3.1f, HalfWidth: hw,
            ExhaustTops: Exhausts(p, look, floor, 0.12f, hw + 0.06f, floor + 1.45f),
            ChunksAt: new Vector3(0, by + 0.08f, -0.85f), DriverAt: new Vector3(0, floor + 0.58f, 0.58f),
            DrumAt: new Vector3(0, floor - 0.2f, 1.9f), DrumLength: 1.4f);
    }

    // A heavy machine on tracks: an engine deck, a raised cab on one side, a hopper and a counterweight.
    private static TruckLayout Crawler(TruckModelLook look, MeshBuilder p, MeshBuilder g, MeshBuilder l)
    {
        float deck = look.drive == TruckDriveKind.Tracks ? 0.78f : 0.7f;
        float hw = 0.9f;
        p.AddBox(new Vector3(0, deck - 0.1f, 0), new Vector3(1.05f, 0.2f, 2.3f), look.chassis); // frame between the tracks
        p.AddSlantedBox(-hw, hw, deck, deck + 0.42f, -1.25f, 1.1f, -1.2f, 0.95f, look.body, 0.05f); // deck
        p.AddBox(new Vector3(0, deck + 0.3f, -1.38f), new Vector3(2 * hw - 0.1f, 0.6f, 0.3f), look.chassis); // counterweight
        for (int i = 0; i < 4; i++) // grille slots on the counterweight
            p.AddBox(new Vector3(-0.54f + i * 0.36f, deck + 0.33f, -1.535f), new Vector3(0.2f, 0.36f, 0.02f), look.accent);
        // The cab fills x -0.85 to 0.12, so Cab receives half width 0.485 and centre -0.365. The
        // beacon and DriverAt use the same midpoint and follow if the span changes.
        float cx0 = -hw + 0.05f, cx1 = 0.12f;
        Cab(p, g, look, 0.05f, 1.0f, deck + 0.42f, deck + 1.32f, (cx1 - cx0) / 2, (cx0 + cx1) / 2);
        // A hopper beside the cab where the chunks pile up.
        float hx0 = 0.2f, hx1 = hw - 0.05f, hy = deck + 0.42f, htop = hy + 0.5f, t = 0.08f;
        p.AddBox(new Vector3((hx0 + hx1) / 2, hy + 0.05f, -0.25f), new Vector3(hx1 - hx0, 0.1f, 1.5f), look.accent);
        // The hopper splays by 0.05 at each end as it rises, from z -1.0 and 0.5 to -1.05 and
        // 0.55; the end walls repeat the side walls' offsets so the corners stay closed.
        p.AddSlantedBox(hx0, hx0 + t, hy, htop, -1.0f, 0.5f, -1.05f, 0.55f, look.accent);
        p.AddSlantedBox(hx1 - t, hx1, hy, htop, -1.0f, 0.5f, -1.05f, 0.55f, look.accent);
        p.AddSlantedBox(hx0, hx1, hy, htop, -1.0f, -1.0f + t, -1.05f, -1.05f + t, look.accent);
        p.AddSlantedBox(hx0, hx1, hy, htop, 0.5f - t, 0.5f, 0.55f - t, 0.55f, look.accent);
        // Hand rails along the deck edge.
        p.AddBox(new Vector3(-hw - 0.02f, deck + 0.55f, -0.55f), new Vector3(0.05f, 0.05f, 1.1f), look.accent);
        p.AddBox(new Vector3(-hw - 0.02f, deck + 0.49f, -1.05f), new Vector3(0.05f, 0.14f, 0.05f), look.accent);
        p.AddBox(new Vector3(-hw - 0.02f, deck + 0.49f, -0.05f), new Vector3(0.05f, 0.14f, 0.05f), look.accent);
        Lamps(l, deck + 0.22f, 1.1f, -1.54f, hw - 0.25f);
        RoofBeacon(p, l, new Vector3((cx0 + cx1) / 2, deck + 1.32f, 0.5f), look);
        // ChunksAt lies 0.02 above the hopper floor, whose top is hy + 0.1. The spread of 0.28
        // puts two stacks next to each other behind the cab, at x -0.35 and -0.07, instead of
        // mirroring them.
        return new TruckLayout(
            AxleZ: [0.85f, 0f, -0.85f], TrackLength: 2.9f, HalfWidth: hw,
            ExhaustTops: Exhausts(p, look, deck + 0.42f, -0.8f, -0.35f, deck + 1.45f, spread: 0.28f),
            ChunksAt: new Vector3((hx0 + hx1) / 2, hy + 0.12f, -0.25f), DriverAt: new Vector3((cx0 + cx1) / 2, deck + 0.85f, 0.5f),
            DrumAt: new Vector3(0, deck - 0.1f, 1.45f), DrumLength: 1.5f);
    }

    private static void Chassis(MeshBuilder p, TruckModelLook look, float floor, float z0, float z1, float hw)
    {
        // Centred 0.13 below floor and 0.26 tall, so its top is flush with floor, where the hood
        // and cab stand.
        p.AddBox(new Vector3(0, floor - 0.13f, (z0 + z1) / 2), new Vector3(2 * hw, 0.26f, z1 - z0), look.chassis);
        p.AddBox(new Vector3(0, floor - 0.16f, z1 + 0.06f), new Vector3(2 * hw + 0.2f, 0.22f, 0.14f), look.chassis); // front bumper
        p.AddBox(new Vector3(0, floor - 0.16f, z0 - 0.05f), new Vector3(2 * hw + 0.1f, 0.2f, 0.12f), look.chassis); // rear bumper
        p.AddBox(new Vector3(0, floor - 0.05f, z1 + 0.135f), new Vector3(0.5f, 0.05f, 0.02f), look.accent);
    }

    /// <summary>
    /// A cab from z0 to z1 with a sloped front: a solid lower half, corner posts and a roof, see-through
    /// windows on the front and sides, and a seat and dashboard inside, so the driver shows.
    /// </summary>
    private static void Cab(MeshBuilder p, MeshBuilder g, TruckModelLook look, float z0, float z1, float y0, float y1, float hw, float cx = 0f)
    {
        const float slope = 0.32f, post = 0.08f;
        float x0 = cx - hw + 0.04f, x1 = cx + hw - 0.04f;
        // Windows run from 42% of the cab's height to 0.1 below its top. In a cab 1.02 tall that
        // is 0.43 to 0.92; in one under about 0.17 the two limits would cross.
        float wy0 = y0 + (y1 - y0) * 0.42f, wy1 = y1 - 0.1f;
        // Front surface at height y: z1 at y0, set back by the full slope at y1 whatever the cab's
        // height. Screen, posts and roof take their z from it, so they keep one slant. y1 must
        // differ from y0.
        float FrontZ(float y) => z1 - slope * (y - y0) / (y1 - y0);
        p.AddSlantedBox(x0, x1, y0, wy0, z0, z1, z0, FrontZ(wy0), look.cab);
        p.AddSlantedBox(x0, x1, wy1, y1, z0, FrontZ(wy1), z0, FrontZ(y1), look.cab, 0.02f);
        p.AddSlantedBox(x0 - 0.02f, x1 + 0.02f, y1, y1 + 0.07f, z0 - 0.02f, FrontZ(y1) + 0.02f, z0, FrontZ(y1), look.accent); // roof trim
        p.AddBox(new Vector3(cx, (wy0 + wy1) / 2, z0 + post / 2), new Vector3(x1 - x0, wy1 - wy0, post), look.cab); // back wall
        foreach (float x in (ReadOnlySpan<float>)[x0, x1 - post])
        {
            p.AddBox(new Vector3(x + post / 2, (wy0 + wy1) / 2, z0 + post * 1.5f), new Vector3(post, wy1 - wy0, post), look.cab);
            p.AddSlantedBox(x, x + post, wy0, wy1, FrontZ(wy0) - post, FrontZ(wy0), FrontZ(wy1) - post, FrontZ(wy1), look.cab);
        }
        // Inside: a dashboard under the screen and a seat behind the driver.
        p.AddSlantedBox(x0 + post, x1 - post, wy0, wy0 + 0.08f, FrontZ(wy0) - 0.25f, FrontZ(wy0) - post, FrontZ(wy0) - 0.2f, FrontZ(wy0) - post, look.chassis);
        // The lower half is a solid block up to wy0, so the seat and the dashboard stand on wy0,
        // not on the cab's base.
        p.AddBox(new Vector3(cx, wy0 + 0.12f, z0 + post + 0.1f), new Vector3(0.4f, 0.24f, 0.12f), look.chassis);
        g.AddSlantedBox(x0 + post, x1 - post, wy0, wy1, FrontZ(wy0) - 0.05f, FrontZ(wy0) - 0.03f, FrontZ(wy1) - 0.05f, FrontZ(wy1) - 0.03f, Glass);
        // Side panes are plain boxes and cannot follow the slope, so they end at the front post's
        // rear edge where it lies furthest back, at the top. For Compact that is 0.66 - 0.08,
        // about 0.58.
        float sz0 = z0 + post * 2, sz1 = FrontZ(wy1) - post;
        g.AddBox(new Vector3(x0 + 0.02f, (wy0 + wy1) / 2, (sz0 + sz1) / 2), new Vector3(0.02f, wy1 - wy0, sz1 - sz0), Glass);
        g.AddBox(new Vector3(x1 - 0.02f, (wy0 + wy1) / 2, (sz0 + sz1) / 2), new Vector3(0.02f, wy1 - wy0, sz1 - sz0), Glass);
        // Mirrors.
        p.AddBox(new Vector3(x0 - 0.1f, wy0 + 0.05f, z1 - 0.12f), new Vector3(0.08f, 0.16f, 0.05f), look.chassis);
        p.AddBox(new Vector3(x1 + 0.1f, wy0 + 0.05f, z1 - 0.12f), new Vector3(0.08f, 0.16f, 0.05f), look.chassis);
    }

    private static void Bed(MeshBuilder p, TruckModelLook look, float z0, float z1, float floor, float height, float hw)
    {
        float t = 0.08f;
        p.AddBox(new Vector3(0, floor + 0.04f, (z0 + z1) / 2), new Vector3(2 * hw, 0.08f, z1 - z0), look.accent);
        p.AddBox(new Vector3(-hw + t / 2, floor + height / 2, (z0 + z1) / 2), new Vector3(t, height, z1 - z0), look.body);
        p.AddBox(new Vector3(hw - t / 2, floor + height / 2, (z0 + z1) / 2), new Vector3(t, height, z1 - z0), look.body);
        // End walls span the full width and cross the side walls at the corners, so the outer
        // faces line up at hw without a notch.
        p.AddBox(new Vector3(0, floor + height / 2, z0 + t / 2), new Vector3(2 * hw, height, t), look.body);
        p.AddBox(new Vector3(0, floor + height / 2, z1 - t / 2), new Vector3(2 * hw, height, t), look.body);
        p.AddBox(new Vector3(0, floor + height + 0.03f, z0 + t / 2), new Vector3(2 * hw + 0.04f, 0.06f, t + 0.04f), look.accent);
        p.AddBox(new Vector3(-hw + t / 2, floor + height + 0.03f, (z0 + z1) / 2), new Vector3(t + 0.04f, 0.06f, z1 - z0), look.accent);
        p.AddBox(new Vector3(hw - t / 2, floor + height + 0.03f, (z0 + z1) / 2), new Vector3(t + 0.04f, 0.06f, z1 - z0), look.accent);
    }

    private static void Fenders(MeshBuilder p, TruckModelLook look, float[] axles, float floor, float hw)
    {
        // Each fender is 1.0 long at the bottom and 0.84 at the top, centred on its axle. Axles
        // closer than 1.0 merge theirs: Hauler's -0.55 and -1.25 form one run from z -1.75 to
        // -0.05.
        foreach (float z in axles)
        {
            p.AddSlantedBox(-hw - 0.14f, -hw + 0.02f, floor + 0.02f, floor + 0.1f, z - 0.5f, z + 0.5f, z - 0.42f, z + 0.42f, look.accent);
            p.AddSlantedBox(hw - 0.02f, hw + 0.14f, floor + 0.02f, floor + 0.1f, z - 0.5f, z + 0.5f, z - 0.42f, z + 0.42f, look.accent);
        }
    }

    private static void Lamps(MeshBuilder l, float y, float front, float back, float x)
    {
        // Each lamp box runs from 0.005 inside the given z to 0.035 outside it, so its face does
        // not share a plane with a panel at that z, which would flicker.
        l.AddBox(new Vector3(-x, y, front + 0.015f), new Vector3(0.22f, 0.13f, 0.04f), Lamp);
        l.AddBox(new Vector3(x, y, front + 0.015f), new Vector3(0.22f, 0.13f, 0.04f), Lamp);
        l.AddBox(new Vector3(-x, y, back - 0.015f), new Vector3(0.18f, 0.1f, 0.04f), TailLamp);
        l.AddBox(new Vector3(x, y, back - 0.015f), new Vector3(0.18f, 0.1f, 0.04f), TailLamp);
    }

    private static void RoofBeacon(MeshBuilder p, MeshBuilder l, Vector3 at, TruckModelLook look)
    {
        // The callers pass the cab's y1 as height, but Cab's roof trim rises 0.07 above that; the
        // base therefore starts at 0.07 and the lamp at 0.11, on top of the base.
        p.AddBox(at + new Vector3(0, 0.09f, 0), new Vector3(0.2f, 0.04f, 0.2f), look.chassis);
        l.AddPrismY(at + new Vector3(0, 0.11f, 0), 0.08f, 0.13f, 6, Beacon, Beacon);
    }

    /// <summary>Upright exhaust stacks beside the cab; returns the pipe tops where smoke and flames start.</summary>
    private static Vector3[] Exhausts(MeshBuilder p, TruckModelLook look, float baseY, float z, float x, float topY, float spread = 0f)
    {
        var tops = new Vector3[look.exhausts];
        // Without a spread, index 0 stands at x and any later one at -x; a positive spread steps
        // each stack that far along x. With look.exhausts at 0 nothing is drawn and the result is
        // empty.
        for (int i = 0; i < tops.Length; i++)
        {
            // Two stacks stand on both sides (or side by side when spread is given).
            float px = spread > 0f ? x + i * spread : (i == 0 ? x : -x);
            var foot = new Vector3(px, baseY, z);
            p.AddBox(foot + new Vector3(0, 0.08f, 0), new Vector3(0.18f, 0.16f, 0.18f), look.chassis);
            p.AddPrismY(foot, 0.065f, topY - baseY, 6, Chrome, look.chassis);
            // The collar runs from topY - 0.05 to topY + 0.03, so the point returned below is
            // level with its upper rim and effects start outside the pipe.
            p.AddPrismY(new Vector3(px, topY - 0.05f, z), 0.085f, 0.08f, 6, look.chassis, look.chassis);
            tops[i] = new Vector3(px, topY + 0.03f, z);
        }
        return tops;
    }
}
