/*
 * Assembles a truck as a tree of nodes with meshes made in code. TruckBodyShapes.Build comes
 * first, since it fills the body meshes and returns the layout that places the driver, drum, bed,
 * exhausts and wheels. Everything belonging to the body hangs under the Body node, while wheels
 * and trails hang under the root. The finished parts are stored in the fields of TruckModel, which
 * switches, bumps and recolours them later.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Builds a <see cref="TruckModel"/> from its authored look: body, driver, wheel sets (one shown at a
/// time), the spiked boost set, exhaust smoke and flames, trails and the holders the collector uses.
/// The result is a template (not in a scene); ground is at local y 0 and the nose points to +z.
/// </summary>
public static class TruckModelBuilder
{
    public static readonly Color Tyre = Color.Hex("#2B2D36");
    public static readonly Color TyreLug = Color.Hex("#23252C");
    public static readonly Color Skin = Color.Hex("#FFC999");
    public static readonly Color Dust = new(0.78f, 0.68f, 0.52f, 0.55f);
    /// <summary>
    /// The colour smoke starts with; TruckModel.SetSmokeColor replaces it on every pipe.
    /// </summary>
    public static readonly Color Smoke = new(0.92f, 0.92f, 0.92f, 0.8f);

    /// <summary>Wheel radius at wheel-set size 1.</summary>
    public const float WheelRadius = 0.36f;
    /// <summary>
    /// Does not grow with the wheel-set size, which scales the radius alone.
    /// </summary>
    public const float WheelWidth = 0.34f;

    /// <summary>
    /// Needs at least one wheel set, because the boost wheels take their look from the last one;
    /// TruckFileReader refuses a model without any.
    /// </summary>
    public static TruckModel Build(TruckModelLook look)
    {
        var root = new Node("TruckModel");
        var model = root.AddComponent(new TruckModel { name = look.name, garageScale = look.garageScale, wheelForUI = look.wheelForUI });
        // Body carries the shaker and the parts that ride on it. The wheels are its siblings, so
        // moving this node leaves them standing on the ground.
        var shakerNode = new Node("Body", root);
        model.shaker = shakerNode.AddComponent<ObjectShake>();

        var paint = new MeshBuilder();
        var glass = new MeshBuilder();
        var lamps = new MeshBuilder();
        // Has to run before the three renderers below, which turn the builders into meshes. Paint,
        // glass and lamps are kept apart because each needs a material of its own: glass is
        // see-through, and glass and lamps have emission.
        var layout = TruckBodyShapes.Build(look, paint, glass, lamps);
        Renderer(shakerNode, "Paint", paint, new Material(Color.White, "TruckPaint"));
        Renderer(shakerNode, "Glass", glass, new Material(new Color(1f, 1f, 1f, 0.42f), "TruckGlass") { Emission = new Color(0.12f, 0.16f, 0.2f) });
        Renderer(shakerNode, "Lamps", lamps, new Material(Color.White, "TruckLamps") { Emission = new Color(0.55f, 0.5f, 0.35f) });

        model.bot = Driver(shakerNode, layout.DriverAt, look);
        model.drillBase = Drum(shakerNode, layout, look);
        Bed(model, shakerNode, layout.ChunksAt);
        Exhaust(model, shakerNode, layout);

        var wheelsHolder = new Node("WheelsHolder", root);
        for (int i = 0; i < look.wheelSets.Count; i++)
        {
            var set = WheelSet(wheelsHolder, $"WheelSet{i}", look, layout, look.wheelSets[i], spikes: false);
            // Exactly one set starts active: TruckModel.Awake lists the children of this holder
            // and takes the active one as the current wheel.
            set.SetActive(i == 0);
        }
        model.wheelsHolder = wheelsHolder;
        // Hangs under the root and not under WheelsHolder, so TruckModel does not count it among
        // the sets that the Speed level cycles through.
        var boost = WheelSet(root, "BoostWheels", look, layout, look.wheelSets[^1], spikes: true);
        boost.SetActive(false);
        model.boostWheelsHolder = boost;

        root.AddComponent<DriveController>();
        // TruckModel gives every laid trail the height of this holder, so the flat shadows lie
        // 0.02 above the ground plane instead of in it.
        model.TrailsHolder = new Node("TrailsHolder", root) { LocalPosition = new Vector3(0, 0.02f, 0) };
        // The two templates have no parent. TruckModel instantiates them under TrailsHolder, one
        // copy for each wheel or track.
        model.TrailForWheels = Trail("WheelTrail", 0.4f, 10f);
        model.TrailForTracks = Trail("TrackTrail", 0.55f, 14f);
        return model;
    }

    /// <summary>
    /// Takes the mesh from the builder at once, so all shapes must have been added before the call.
    /// </summary>
    private static MeshRenderer Renderer(Node parent, string name, MeshBuilder b, Material material) =>
        new Node(name, parent).AddComponent(new MeshRenderer { Mesh = b.ToMesh(name), Material = material });

    /// <summary>
    /// All boxes are placed about the middle of the neck and head, the point that layout.DriverAt
    /// sets. The eyes are centred at z 0.101, just past the face at 0.1, so they stand out by 0.006
    /// and do not share its plane.
    /// </summary>
    private static Node Driver(Node parent, Vector3 at, TruckModelLook look)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, -0.2f, 0), new Vector3(0.34f, 0.26f, 0.22f), look.accent); // shoulders
        b.AddBox(new Vector3(0, 0.04f, 0), new Vector3(0.2f, 0.2f, 0.2f), Skin);
        b.AddBox(new Vector3(0, 0.17f, 0), new Vector3(0.26f, 0.09f, 0.26f), Color.Hex("#FFD23F")); // hard hat
        b.AddBox(new Vector3(0, 0.14f, 0.12f), new Vector3(0.26f, 0.03f, 0.08f), Color.Hex("#FFD23F"));
        b.AddBox(new Vector3(-0.05f, 0.06f, 0.101f), new Vector3(0.03f, 0.04f, 0.01f), Color.Hex("#2B2D36"));
        b.AddBox(new Vector3(0.05f, 0.06f, 0.101f), new Vector3(0.03f, 0.04f, 0.01f), Color.Hex("#2B2D36"));
        var bot = new Node("Bot", parent) { LocalPosition = at };
        bot.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Driver"), Material = new Material(Color.White, "Driver") });
        return bot;
    }

    // The roller under the nose spins about its own (right) axis: the drill heads mount in front of it.
    private static Node Drum(Node parent, TruckLayout layout, TruckModelLook look)
    {
        // The mesh is centred on the node's origin because TruckModel.Update turns the node about
        // its local x axis; an offset here would make the drum wobble.
        var b = new MeshBuilder();
        float h = layout.DrumLength / 2;
        b.AddPrismX(Vector2.Zero, 0.17f, -h, h, 8, look.chassis, look.accent);
        for (int i = 0; i < 4; i++)
        {
            // Puts each of the four ribs in the middle of its quarter: a drum of length 2 gets
            // them at -0.75, -0.25, 0.25 and 0.75. They are turned by half a side against the
            // core, and their flats, about 0.185 from the axis, still clear its 0.17 corners.
            float x = -h + (i + 0.5f) * layout.DrumLength / 4;
            b.AddPrismX(Vector2.Zero, 0.2f, x - 0.05f, x + 0.05f, 8, look.accent, look.accent, 0.5f);
        }
        var drum = new Node("DrillBase", parent) { LocalPosition = layout.DrumAt };
        drum.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Drum"), Material = new Material(Color.White, "Drum") });
        return drum;
    }

    // The collector lays its slots from the holder's corner, one layer height up, so the holder sits
    // that far off the bed's centre for the first layer to rest on it; the overload marker grows over the load.
    private static void Bed(TruckModel model, Node parent, Vector3 bedCentre)
    {
        var span = CollectorRules.BedSpan(Collector.DefaultGridSize, Collector.DefaultGridOffset);
        // With a span of 2 by 3, a layer offset of 0.25 and the bed centre at (0, 1, -1), the
        // corner is (-1, 0.75, -2.5), and the first layer then rests at height 1.
        var corner = bedCentre - new Vector3(span.X * 0.5f, Collector.DefaultGridOffset.Y, span.Z * 0.5f);
        var holder = new Node("ChunksHolder", parent) { LocalPosition = corner };
        model.chunksHolder = holder;
        model.overloadCube = OverloadMarker.Create(holder, span, Collector.DefaultGridOffset);
    }

    private static void Exhaust(TruckModel model, Node parent, TruckLayout layout)
    {
        // Each exhaust top gets a pipe node with three emitters, so the three lists in the model
        // run in the same order. Smoke and the small fire play as soon as they are enabled, while
        // the boost flame waits for PlayFireOnSpeedBoost.
        for (int i = 0; i < layout.ExhaustTops.Length; i++)
        {
            var pipe = new Node($"Pipe{i}", parent) { LocalPosition = layout.ExhaustTops[i] };
            // At 4 puffs a second living 1.3 seconds, about 5 are alive at once. The capacity of
            // 24 leaves room for SetEmission to raise the rate to about 18.
            model.pipeSmokes.Add(new Node("Smoke", pipe).AddComponent(new ParticleEmitter
            {
                StartColor = Smoke, Rate = 4f, Lifetime = 1.3f, Speed = 1.3f, Gravity = -0.5f, Size = 0.24f,
                SpreadAngle = 18f, Direction = new Vector3(0, 1, -0.35f), PlayOnEnable = true, Capacity = 24,
            }));
            model.pipeFires.Add(new Node("Fire", pipe).AddComponent(new ParticleEmitter
            {
                StartColor = new Color(1f, 0.62f, 0.15f, 0.9f), Rate = 7f, Lifetime = 0.16f, Speed = 2.2f, Gravity = -1f, Size = 0.12f,
                SpreadAngle = 12f, PlayOnEnable = true, Capacity = 8,
            }));
            // Starts at BoostFlameSize, the size that PlayFireOnSpeedBoost multiplies, so a boost
            // of size 1 looks as built here.
            model.pipeFiresBoosted.Add(new Node("BoostFire", pipe).AddComponent(new ParticleEmitter
            {
                StartColor = new Color(0.35f, 0.75f, 1f, 0.95f), Rate = 40f, Lifetime = 0.25f, Speed = 3.2f, Gravity = -2f, Size = model.BoostFlameSize,
                SpreadAngle = 14f, Capacity = 24,
            }));
        }
    }

    /// <summary>
    /// Both the ordinary sets and the boost set come from here and differ only in whether the
    /// spikes are shown. Tracks ignore the size of the set and take just its rim colour.
    /// </summary>
    private static Node WheelSet(Node parent, string name, TruckModelLook look, TruckLayout layout, WheelSetLook set, bool spikes)
    {
        var node = new Node(name, parent);
        if (look.drive == TruckDriveKind.Tracks)
        {
            // Half of the 0.44 belt is 0.22, so its outer face stands 0.06 outside the half width
            // of the body.
            float x = layout.HalfWidth - 0.16f;
            TrackSide(node, "TrackL", -x, layout, look, set, spikes);
            TrackSide(node, "TrackR", x, layout, look, set, spikes);
            return node;
        }
        // The radius is also the height of the axle, so wheels of any size touch the ground at y
        // 0.
        float radius = WheelRadius * set.size;
        foreach (float z in layout.AxleZ)
        {
            WheelAt(node, new Vector3(-layout.HalfWidth + 0.02f, radius, z), radius, look, set, spikes);
            WheelAt(node, new Vector3(layout.HalfWidth - 0.02f, radius, z), radius, look, set, spikes);
        }
        return node;
    }

    private static void WheelAt(Node set, Vector3 at, float radius, TruckModelLook look, WheelSetLook wheelLook, bool spikesShown)
    {
        // Turned a quarter about y, the wheel's local z is the truck's right axis: the axle it spins on.
        var node = new Node("Wheel", set) { LocalPosition = at, LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
        var wheel = node.AddComponent<Wheel>();
        float hw = WheelWidth / 2;
        var tyre = new MeshBuilder();
        tyre.AddPrismZ(Vector2.Zero, radius * 0.93f, -hw, hw, 10, Tyre, Tyre);
        // The lugs sit over the middle of the ten flats, half a step from the corners. They reach
        // from 0.86 to 1.0 of the radius, so their feet sink into the flat at about 0.88 and their
        // tops give the wheel its full radius.
        for (int i = 0; i < 10; i++) // tread lugs
        {
            float a = (i + 0.5f) * MathF.Tau / 10;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var tangent = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            tyre.AddOrientedBox(outward * (radius * 0.93f), tangent, outward, Vector3.UnitZ, new Vector3(radius * 0.3f, radius * 0.14f, WheelWidth * 0.9f), TyreLug);
        }
        wheel.Renderer = new Node("Tyre", node).AddComponent(new MeshRenderer { Mesh = tyre.ToMesh("Tyre"), Material = new Material(Color.White, "Tyre") });
        var hub = new MeshBuilder();
        hub.AddPrismZ(Vector2.Zero, radius * 0.58f, -hw - 0.02f, hw + 0.02f, 8, wheelLook.rim, wheelLook.rim);
        hub.AddPrismZ(Vector2.Zero, radius * 0.22f, -hw - 0.06f, hw + 0.06f, 6, look.chassis, look.accent);
        // The bolts lie at 0.4 of the radius, between the cap at 0.22 and the rim at 0.58, and
        // begin right at the rim's face. Both faces get them, since the same wheel is used on
        // either side of the truck.
        for (int i = 0; i < 4; i++) // bolts, so the turning shows
        {
            float a = i * MathF.Tau / 4;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius * 0.4f);
            hub.AddBox(new Vector3(p, hw + 0.035f), new Vector3(0.05f, 0.05f, 0.03f), look.chassis);
            hub.AddBox(new Vector3(p, -hw - 0.035f), new Vector3(0.05f, 0.05f, 0.03f), look.chassis);
        }
        wheel.HubRenderer = new Node("Hub", node).AddComponent(new MeshRenderer { Mesh = hub.ToMesh("Hub"), Material = new Material(Color.White, "Hub") });

        // Ten spikes in each of two rows, made for every wheel and hidden unless asked for. Each
        // is two triangles whose bases lie 0.1 apart and which meet at a tip 1.25 radii out. The
        // second lists its base corners in reverse so that it faces +z.
        var spikes = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10, da = 0.12f;
            var tip = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (radius * 1.25f);
            for (int s = -1; s <= 1; s += 2)
            {
                float z = s * hw * 0.5f;
                var l = new Vector3(MathF.Cos(a - da), MathF.Sin(a - da), 0) * radius;
                var r = new Vector3(MathF.Cos(a + da), MathF.Sin(a + da), 0) * radius;
                spikes.AddTriangle(l + new Vector3(0, 0, z - 0.05f), r + new Vector3(0, 0, z - 0.05f), tip + new Vector3(0, 0, z), Color.Hex("#E8ECF2"));
                spikes.AddTriangle(r + new Vector3(0, 0, z + 0.05f), l + new Vector3(0, 0, z + 0.05f), tip + new Vector3(0, 0, z), Color.Hex("#C7CDD8"));
            }
        }
        var spikeNode = new Node("Spikes", node);
        spikeNode.AddComponent(new MeshRenderer { Mesh = spikes.ToMesh("Spikes"), Material = new Material(Color.White, "Spikes") });
        spikeNode.SetActive(spikesShown);
        wheel.Spikes.Add(spikeNode);
    }

    private static void TrackSide(Node set, string name, float x, TruckLayout layout, TruckModelLook look, WheelSetLook wheelLook, bool spikesShown)
    {
        var node = new Node(name, set) { LocalPosition = new Vector3(x, 0, 0) };
        var track = node.AddComponent(new Track { length = layout.TrackLength, radius = 0.34f, width = 0.44f, cleatColor = Color.Lerp(Tyre, wheelLook.rim, 0.25f) });
        // The track length includes both round ends, so 2.4 leaves a straight run of 1.72. The
        // length must be above 0.68, twice the radius, or nothing is left between the ends.
        float straight = track.length - 2 * track.radius, hw = track.width / 2, r = track.radius;

        var belt = new MeshBuilder();
        // The belt stays 0.02 inside the track radius all round, in the box and in both end drums
        // alike, so its underside is 0.02 above the ground.
        belt.AddBox(new Vector3(0, r, 0), new Vector3(track.width, 2 * r - 0.04f, straight), Tyre);
        belt.AddPrismX(new Vector2(r, straight / 2), r - 0.02f, -hw, hw, 10, Tyre, Tyre);
        belt.AddPrismX(new Vector2(r, -straight / 2), r - 0.02f, -hw, hw, 10, Tyre, Tyre);
        var beltRenderer = new Node("Belt", node).AddComponent(new MeshRenderer { Mesh = belt.ToMesh("Belt"), Material = new Material(Color.White, "Belt") });
        track._singleRenderer.Add(beltRenderer);

        // Sprockets, road wheels and a side plate, on the outer face.
        float side = x < 0 ? -1f : 1f;
        var wheels = new MeshBuilder();
        float o0 = side * hw, o1 = side * (hw + 0.05f);
        // AddPrismX needs the smaller x first for its faces to point outward. On the left the
        // values come out as -0.22 and -0.27 and have to be swapped.
        float a0 = MathF.Min(o0, o1), a1 = MathF.Max(o0, o1);
        wheels.AddPrismX(new Vector2(r, straight / 2), r * 0.7f, a0, a1, 8, wheelLook.rim, wheelLook.rim);
        wheels.AddPrismX(new Vector2(r, -straight / 2), r * 0.7f, a0, a1, 8, wheelLook.rim, wheelLook.rim);
        for (int i = 1; i <= 3; i++)
            wheels.AddPrismX(new Vector2(r * 0.62f, -straight / 2 + straight * i / 4), r * 0.5f, a0, a1, 8, wheelLook.rim, wheelLook.rim);
        // The plate begins 0.005 beyond the wheel faces, so it can overlap the tops of the road
        // wheels without sharing a plane with them.
        wheels.AddBox(new Vector3(side * (hw + 0.07f), r * 1.25f, 0), new Vector3(0.03f, r * 0.35f, straight * 0.9f), look.accent);
        new Node("Wheels", node).AddComponent(new MeshRenderer { Mesh = wheels.ToMesh("TrackWheels"), Material = new Material(Color.White, "TrackWheels") });

        // Gets a material but no mesh here; the renderer is handed to Track, which also holds the
        // cleat colour.
        track.cleatRenderer = new Node("Cleats", node).AddComponent(new MeshRenderer { Material = new Material(Color.White, "Cleats") });

        var spikes = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Centres the six spikes in equal sixths of the straight run: for 1.8 they lie at
            // -0.75, -0.45 and so on up to 0.75.
            float z = -straight / 2 + straight * (i + 0.5f) / 6;
            var tip = new Vector3(side * (hw + 0.28f), r, z);
            spikes.AddTriangle(new Vector3(side * (hw + 0.02f), r + 0.1f, z - 0.1f), new Vector3(side * (hw + 0.02f), r - 0.1f, z - 0.1f), tip, Color.Hex("#E8ECF2"));
            spikes.AddTriangle(new Vector3(side * (hw + 0.02f), r - 0.1f, z + 0.1f), new Vector3(side * (hw + 0.02f), r + 0.1f, z + 0.1f), tip, Color.Hex("#C7CDD8"));
            spikes.AddTriangle(new Vector3(side * (hw + 0.02f), r + 0.1f, z + 0.1f), new Vector3(side * (hw + 0.02f), r + 0.1f, z - 0.1f), tip, Color.Hex("#F4F6FA"));
            spikes.AddTriangle(new Vector3(side * (hw + 0.02f), r - 0.1f, z - 0.1f), new Vector3(side * (hw + 0.02f), r - 0.1f, z + 0.1f), tip, Color.Hex("#AEB5C2"));
        }
        var spikeNode = new Node("Spikes", node);
        spikeNode.AddComponent(new MeshRenderer { Mesh = spikes.ToMesh("TrackSpikes"), Material = new Material(Color.White, "Spikes") });
        spikeNode.SetActive(spikesShown);
        track.Spikes.Add(spikeNode);
        // Attached once the track has its measurements and renderers, and switched together with
        // the spikes so that both show on boost tracks only.
        var pikes = TreadPikes.Attach(track, isRight: side > 0);
        pikes.Node.SetActive(spikesShown);
    }

    /// <summary>A trail template: a soft contact shadow at once, and dust kicked up behind once the trail comes on.</summary>
    private static Node Trail(string name, float width, float rate)
    {
        var root = new Node(name);
        var trail = root.AddComponent<WheelTrail>();
        var shadow = new MeshBuilder();
        shadow.AddQuad(new(-width / 2, 0, -0.45f), new(-width / 2, 0, 0.45f), new(width / 2, 0, 0.45f), new(width / 2, 0, -0.45f), Vector3.UnitY, Color.Black);
        new Node("Shadow", root).AddComponent(new MeshRenderer { Mesh = shadow.ToMesh("TrailShadow"), Material = new Material(new Color(0f, 0f, 0f, 0.25f), "TrailShadow") { Unlit = true } });
        // Sits behind the contact point and blows towards -z, since the nose points to +z.
        var dust = new Node("Dust", root) { LocalPosition = new Vector3(0, 0.05f, -0.35f) };
        var emitter = dust.AddComponent(new ParticleEmitter
        {
            StartColor = Dust, Rate = rate, Lifetime = 0.55f, Speed = 1.1f, Gravity = 1.2f, Size = 0.14f,
            SpreadAngle = 40f, Direction = new Vector3(0, 0.7f, -1f), Capacity = 16,
        });
        dust.AddComponent(new TrailDust { dust = emitter, rate = rate });
        // The dust starts switched off and is listed in WheelTrail.Trails, so it can be turned on
        // apart from the shadow, which shows whenever the trail is active.
        dust.SetActive(false);
        trail.Trails.Add(dust);
        return root;
    }
}
