/*
 * Assembles a self-contained demo scene in code: Register ties Build to its index, and Build sets
 * the sky and fog, then makes the camera, sun, deck, props and panel in turn. Solid is the base of
 * most props and gives only a look; the Box, Sphere and Capsule helpers add collision where a prop
 * needs it. Behaviour at run time lives in the Showcase components, which are handed their
 * references and home points here. The director has to exist before the panel, because the panel's
 * controls call into it and the countdown ring is handed back to it.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// What the engine layer can show, until the game's scenes do: lit rigid bodies dropping onto a
/// sand deck, a chain of jointed links and a small ragdoll falling with them, a trigger pad that lights up while a shape is on it, sparks, a ball with a trail, world text,
/// and a UI panel with a button, a slider and a radial countdown.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Clear of the game's scenes 0 to 3.</summary>
    public const int BuildIndex = 90;
    public const string Name = "showcase";

    /// <summary>The deck's top colour, warm sand; the window test looks for it.</summary>
    public static readonly Color DeckColor = Color.FromHex("#E0B070");

    /// <summary>
    /// The deck is centred on the origin, so it spans x from -220 to 220 and z from -280 to 280.
    /// Props are placed by literal coordinates, so shrinking these can leave them hanging off the
    /// edge.
    /// </summary>
    public const float DeckWidth = 440f;
    public const float DeckDepth = 560f;

    public static int Register()
    {
        SceneManager.Register(BuildIndex, Name, Build);
        return BuildIndex;
    }

    public static void Build()
    {
        RenderSettings.SkyTopColor = Color.FromHex("#4F9BE8");
        RenderSettings.SkyBottomColor = Color.FromHex("#CFEAF7");
        RenderSettings.Fog = true;
        // Copies the horizon colour, so it has to come after the sky colours are set; distant
        // geometry then fades into the sky rather than into a visible band.
        RenderSettings.FogColor = RenderSettings.SkyBottomColor;
        RenderSettings.FogStart = 900f;
        RenderSettings.FogEnd = 2400f;

        var cameraGo = new GameObject("Main Camera");
        var camera = cameraGo.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 5f;
        camera.FarClipPlane = 5000f;
        cameraGo.Transform.Position = new Vector3(0f, 520f, -640f);
        // Aiming depends on where the camera stands, so the position is set first.
        cameraGo.Transform.LookAt(new Vector3(0f, 40f, 40f));

        var sunGo = new GameObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        sun.Intensity = 1f;

        BuildDeck();
        BuildShapes();
        BuildChain();
        BuildRagdoll();
        var pad = BuildPad();
        BuildFountain();
        BuildOrbit();
        BuildSign();

        var director = new GameObject("Director").AddComponent<ShowcaseDirector>();
        director.Sun = sun;
        // Needs Sun assigned first. The value matches the slider's starting 0.5, so light and
        // handle agree before anyone touches the slider.
        director.SetSunTurn(0.5f);
        BuildPanel(director);
        _ = pad;
    }

    static void BuildDeck()
    {
        var deckMaterial = new Material(DeckColor, "Deck");
        // Deck top at y = 0; the slab's sides fall into shadow tones of the same sand.
        var deck = Solid("Deck", Meshes.Box(DeckWidth, 24f, DeckDepth), deckMaterial, new Vector3(0f, -12f, 0f));
        deck.Layer = Layers.World;
        // The collider has the same size as the drawn slab, so shapes come to rest on the visible
        // surface at y = 0.
        Box(deck, new Vector3(DeckWidth, 24f, DeckDepth));
        var trim = new Material(Color.FromHex("#B9824A"), "DeckTrim");
        // A low rim keeps shapes that bounce off each other on the deck.
        const float rim = 14f, rimHeight = 26f;
        // Half a rim is taken off the half depth to keep the wall's outer face flush with the
        // deck: 280 - 7 = 273 for the centre, 280 for the face. Lifting it by half its height
        // stands it on the deck.
        Wall("RimNorth", new Vector3(DeckWidth, rimHeight, rim), new Vector3(0f, rimHeight / 2f, DeckDepth / 2f - rim / 2f), trim);
        Wall("RimSouth", new Vector3(DeckWidth, rimHeight, rim), new Vector3(0f, rimHeight / 2f, -DeckDepth / 2f + rim / 2f), trim);
        // The side walls are shorter by two rim widths, 560 - 28 = 532, so they fit between the
        // north and south walls without overlapping at the corners.
        Wall("RimEast", new Vector3(rim, rimHeight, DeckDepth - 2f * rim), new Vector3(DeckWidth / 2f - rim / 2f, rimHeight / 2f, 0f), trim);
        Wall("RimWest", new Vector3(rim, rimHeight, DeckDepth - 2f * rim), new Vector3(-DeckWidth / 2f + rim / 2f, rimHeight / 2f, 0f), trim);
        // The slab's underside is at -24; this block is 50 high and centred at -49, so its top
        // meets it exactly. It is inset 15 on each side and has no collider.
        Solid("DeckBase", Meshes.Box(DeckWidth - 30f, 50f, DeckDepth - 30f), trim, new Vector3(0f, -49f, 0f));
        // Water far below gives the deck somewhere to float.
        var water = new Material(Color.FromHex("#3E8FD6"), "Water");
        Solid("Water", Meshes.Plane(6000f, 6000f), water, new Vector3(0f, -260f, 0f));
    }

    /// <summary>
    /// One row per falling shape. Meshes and colliders are delegates, so nothing is built until
    /// BuildShapes walks the table. Some colliders are simpler than the look: the cylinder is 52
    /// across but gets a box 46 wide, and the gun's box covers z from -35 to 55, leaving the muzzle
    /// end and the lower grip outside it. Change a mesh size and its collider size together, as
    /// nothing links them.
    /// </summary>
    static readonly (string Name, Func<Mesh> Mesh, string Color, Action<GameObject> Collider, Vector3 Home)[] s_Shapes =
    [
        ("Box", () => Meshes.Box(56f, 56f, 56f), "#F25C54", go => Box(go, new Vector3(56f)), new Vector3(-140f, 0f, 170f)),
        ("Sphere", () => Meshes.Sphere(32f, 20), "#F7B32B", go => Sphere(go, 32f), new Vector3(-40f, 0f, 190f)),
        ("Cylinder", () => Meshes.Cylinder(26f, 64f, 18), "#6A4C93", go => Box(go, new Vector3(46f, 64f, 46f)), new Vector3(60f, 0f, 175f)),
        ("Capsule", () => Meshes.Capsule(22f, 80f, 16), "#43AA8B", go => Capsule(go, 22f, 80f), new Vector3(150f, 0f, 150f)),
        ("Cone", () => Meshes.Cone(30f, 64f, 20), "#F9844A", go => Box(go, new Vector3(44f, 64f, 44f)), new Vector3(-150f, 0f, 40f)),
        ("Gun", GunMesh, "#577590", go => Box(go, new Vector3(36f, 30f, 90f), new Vector3(0f, 0f, 10f)), new Vector3(120f, 0f, 30f)),
        ("Ball", () => Meshes.Sphere(24f, 16), "#90BE6D", go => Sphere(go, 24f), new Vector3(0f, 0f, 0f)),
        ("Crate", () => Meshes.Box(44f, 44f, 44f), "#F94144", go => Box(go, new Vector3(44f)), new Vector3(-110f, 0f, -90f)),
    ];

    /// <summary>
    /// Draws and collides with one size, so a wall's look and its physical bounds can't drift
    /// apart.
    /// </summary>
    static void Wall(string name, Vector3 size, Vector3 position, Material material)
    {
        var go = Solid(name, Meshes.Box(size), material, position);
        go.Layer = Layers.World;
        Box(go, size);
    }

    static void BuildShapes()
    {
        foreach (var s in s_Shapes)
        {
            // Home lies at deck level, and the shape starts 60 above it. The 56-high box, for
            // instance, has its underside at 32 and drops that far to the deck.
            var go = Solid(s.Name, s.Mesh(), new Material(Color.FromHex(s.Color), s.Name), s.Home + new Vector3(0f, 60f, 0f));
            go.AddComponent<Rigidbody>().Mass = 1f;
            s.Collider(go);
            go.AddComponent<ShowcaseShape>().Home = s.Home;
        }
    }

    /// <summary>
    /// Nine links at a pitch of 36 make a chain 324 long, which fits across the 440-wide deck.
    /// </summary>
    public const int ChainLinks = 9;
    const float LinkLength = 36f, LinkRadius = 7f;

    /// <summary>Links end to end along X, each tied to the one before by a ball joint that lets it swing 40 degrees.</summary>
    static void BuildChain()
    {
        var home = new Vector3(-40f, 0f, -170f);
        var chain = new GameObject("Chain");
        // Set before the loop, because each link's world position is worked out from it.
        chain.Transform.Position = home + new Vector3(0f, 260f, 0f);
        // Light and dark links, each drawn a little short of the next, so the joints show.
        Material[] materials = [new Material(Color.FromHex("#E9ECEF"), "ChainLight"), new Material(Color.FromHex("#495057"), "ChainDark")];
        // Only the drawn capsule is 4 shorter; the collider and the joint spacing use the full
        // link length.
        var mesh = Meshes.Capsule(LinkRadius, LinkLength - 4f, 12);
        // A link's own Y runs along the chain, toward the link before it.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Stays null for the first link, which therefore gets no joint: nine links, eight joints,
        // and both ends of the chain free.
        Rigidbody? previous = null;
        for (int i = 0; i < ChainLinks; i++)
        {
            // Centres the row on the parent: link 0 sits at -144, link 4 at 0 and link 8 at 144.
            float x = (i - (ChainLinks - 1) / 2f) * LinkLength;
            var link = Solid("Link" + i, mesh, materials[i & 1], chain.Transform.Position + new Vector3(x, 0f, 0f));
            link.Transform.SetParent(chain.Transform, true);
            // A quarter turn about Z carries local +Y to world -X, where the previous link lies.
            // The joint's anchor and axis below are written for this pose.
            link.Transform.Rotation = along;
            link.Layer = Layers.Ragdolls;
            var body = link.AddComponent<Rigidbody>();
            body.Mass = 1f;
            Capsule(link, LinkRadius, LinkLength);
            if (previous != null)
            {
                var joint = link.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = previous;
                // Half a link along local Y is 18 toward the previous link, the midpoint between
                // two centres 36 apart, so the joint sits where the two links meet.
                joint.Anchor = new Vector3(0f, LinkLength / 2f, 0f);
                joint.Axis = Vector3.UnitY;
                joint.SwingLimit = 40f;
            }
            // Carries this body to the next pass, which ties its own link to it.
            previous = body;
        }
        var rig = chain.AddComponent<ShowcaseRig>();
        // The home point is at deck level, not the raised position where the chain starts.
        rig.Home = home;
        rig.Wiggle = 120f;
    }

    /// <summary>A small ragdoll from the engine's builder, each part given a look that matches its collider.</summary>
    static void BuildRagdoll()
    {
        var home = new Vector3(120f, 0f, -150f);
        // The layer is set as the root is created and the position just after, so both are in
        // place when the builder makes the body parts.
        var root = new GameObject("Ragdoll") { Layer = Layers.Ragdolls };
        root.Transform.Position = home + new Vector3(0f, 300f, 0f);
        var ragdoll = RagdollBuilder.Humanoid(root, RagdollBuilder.Options.Default(height: 120f, mass: 30f));
        var skin = new Material(Color.FromHex("#FF9F1C"), "RagdollSkin");
        var head = new Material(Color.FromHex("#2EC4B6"), "RagdollHead");
        foreach (var body in ragdoll.Bodies)
        {
            var go = body.GameObject;
            var r = go.AddComponent<MeshRenderer>();
            // The head is picked out by its object name; if the builder named that part
            // differently, it would quietly get the skin material.
            r.SharedMaterial = go.Name == "Head" ? head : skin;
            // Dimensions are read back from each collider, so a change to the builder's height or
            // proportions carries over to the look. A part with no collider, or one of another
            // type, gets a null mesh.
            r.Mesh = go.GetComponent<Collider>() switch
            {
                BoxCollider b => Meshes.Box(b.Size.X, b.Size.Y, b.Size.Z),
                SphereCollider s => Meshes.Sphere(s.Radius, 16),
                CapsuleCollider c => Meshes.Capsule(c.Radius, c.Height, 12),
                _ => null,
            };
        }
        // Tipped forward a little, so it falls onto its face and arms rather than standing.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        root.AddComponent<ShowcaseRig>().Home = home;
    }

    /// <summary>
    /// The default centre is zero, which puts the box on the object's origin; the gun passes an
    /// offset because its barrel makes it longer toward +Z.
    /// </summary>
    static void Box(GameObject go, Vector3 size, Vector3 centre = default)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
    }

    static void Sphere(GameObject go, float radius) => go.AddComponent<SphereCollider>().Radius = radius;

    static void Capsule(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
    }

    /// <summary>A gun-like part made of primitives: a body, a barrel and a grip.</summary>
    static Mesh GunMesh() => Mesh.Combine("ShowcaseGun",
        MeshPart.At(Meshes.Box(36f, 30f, 70f), Vector3.Zero),
        MeshPart.At(Meshes.Cylinder(9f, 60f, 14), new Vector3(0f, 6f, 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
        MeshPart.At(Meshes.Box(18f, 34f, 20f), new Vector3(0f, -26f, -18f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)));

    static ShowcaseTriggerPad BuildPad()
    {
        // The plate is 2 thick and centred at 0.5, so its top is at 1.5, clear of the deck
        // surface, and its lower edge is sunk slightly into the deck.
        var go = Solid("TriggerPad", Meshes.Box(140f, 2f, 140f), new Material(ShowcaseTriggerPad.IdleColor, "Pad"), new Vector3(0f, 0.5f, 0f));
        // The volume reaches up a little so a shape standing on the pad is inside it.
        var volume = go.AddComponent<BoxCollider>();
        // As a trigger the volume reports overlaps without holding shapes up; they rest on the
        // deck's own collider.
        volume.IsTrigger = true;
        volume.Size = new Vector3(140f, 40f, 140f);
        // Raised by half the volume's height, so it spans 0 to 40 above the pad's origin rather
        // than reaching down into the deck.
        volume.Center = new Vector3(0f, 20f, 0f);
        var pad = go.AddComponent<ShowcaseTriggerPad>();
        pad.Renderer = go.GetComponent<MeshRenderer>();

        var labelGo = new GameObject("PadLabel");
        labelGo.Transform.Position = new Vector3(0f, 120f, 0f);
        var label = labelGo.AddComponent<TextMesh>();
        label.Text = "land here";
        label.Size = 30f;
        label.Color = Color.White;
        pad.Label = label;

        var sparksGo = new GameObject("PadSparks");
        // Turns the emitter's forward axis straight up. The second argument can't be Y as
        // elsewhere, since an up hint parallel to the forward direction leaves the rotation
        // undefined.
        sparksGo.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var sparks = sparksGo.AddComponent<ParticleSystem>();
        // Keeps the burst quiet at scene start; the pad holds the reference and decides when it
        // plays.
        sparks.PlayOnAwake = false;
        sparks.MaxParticles = 200;
        sparks.ConeAngle = 55f;
        sparks.StartSpeedMin = 180f;
        sparks.StartSpeedMax = 360f;
        sparks.StartSizeMin = 8f;
        sparks.StartSizeMax = 14f;
        sparks.EndSize = 0.3f;
        sparks.StartLifetimeMin = 0.5f;
        sparks.StartLifetimeMax = 0.9f;
        sparks.Gravity = 700f;
        sparks.StartColor = Color.FromHex("#FFF3B0");
        // Ending at zero alpha makes sparks fade out instead of vanishing at full colour.
        sparks.EndColor = Color.FromHex("#FF7B00").WithAlpha(0f);
        pad.Sparks = sparks;
        return pad;
    }

    static void BuildFountain()
    {
        var go = new GameObject("Fountain");
        go.Transform.Position = new Vector3(170f, 0f, 235f);
        go.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = 300;
        // At 80 a second and at most 1.2 seconds of life, about 96 particles are alive at once,
        // well under the cap of 300. Raising the rate or the lifetime has to keep that product
        // below the cap.
        ps.EmissionRate = 80f;
        ps.ConeAngle = 14f;
        ps.Radius = 6f;
        ps.StartSpeedMin = 260f;
        ps.StartSpeedMax = 340f;
        ps.StartSizeMin = 7f;
        ps.StartSizeMax = 12f;
        ps.StartLifetimeMin = 0.9f;
        ps.StartLifetimeMax = 1.2f;
        ps.Gravity = 600f;
        ps.StartColor = Color.FromHex("#9BE7FF");
        ps.EndColor = Color.FromHex("#FFFFFF").WithAlpha(0f);
        // Half its height of 10 is added to stand it on the deck. It has no collider, so shapes
        // pass through it.
        Solid("FountainBase", Meshes.Cylinder(18f, 10f, 16), new Material(Color.FromHex("#8D99AE"), "Stone"), go.Transform.Position + new Vector3(0f, 5f, 0f));
    }

    static void BuildOrbit()
    {
        // Has neither collider nor rigidbody, so it can sweep through the scene without disturbing
        // the falling shapes.
        var go = Solid("Tracer", Meshes.Sphere(9f, 12), new Material(Color.FromHex("#FF5D8F"), "Tracer"), new Vector3(180f, 160f, 60f));
        var orbit = go.AddComponent<ShowcaseOrbit>();
        orbit.Centre = new Vector3(0f, 170f, 60f);
        orbit.Radius = 190f;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 14f;
        // Narrowing to zero width, along with the transparent end colour, makes the tail taper
        // away instead of ending in a blunt edge.
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 6f;
        trail.StartColor = Color.FromHex("#FF5D8F");
        trail.EndColor = Color.FromHex("#FFD6E5").WithAlpha(0f);
    }

    static void BuildSign()
    {
        var go = new GameObject("Sign");
        go.Transform.Position = new Vector3(0f, 300f, 260f);
        var text = go.AddComponent<TextMesh>();
        text.Text = "MUZZLECRAFT";
        text.Size = 64f;
        text.Color = Color.FromHex("#FFD166");
    }

    static void BuildPanel(ShowcaseDirector director)
    {
        var canvas = Canvas.Create("ShowcaseCanvas");
        var panel = UiBuilder.Panel(canvas, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 330f), UiBuilder.Ink.WithAlpha(0.86f), radius: 48f);
        UiBuilder.Label(panel, "Title", "Engine showcase", 54f, UiBuilder.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 70f)).Bold = true;

        // The handler is bound to this director instance while the panel is being built, which is
        // why the director is passed in already made.
        UiBuilder.Button(panel, "Drop", "Drop", new Vector2(0f, 0f), new Vector2(40f, 50f), new Vector2(260f, 130f), UiBuilder.Accent, UiBuilder.Ink, director.DropAll);

        var slider = BuildSlider(panel);
        // The slider already holds 0.5 when the listener is attached, so setting that value can't
        // reach the director; Build applies the matching sun turn itself.
        slider.OnValueChanged.AddListener(director.SetSunTurn);
        UiBuilder.Label(panel, "SunCaption", "Sun", 38f, UiBuilder.Paper.WithAlpha(0.75f), new Vector2(0.5f, 0f), new Vector2(40f, 150f), new Vector2(330f, 50f));

        var ringBack = UiBuilder.Panel(panel, "CountdownBack", new Vector2(1f, 0f), new Vector2(-50f, 45f), new Vector2(140f, 140f), UiBuilder.Paper.WithAlpha(0.15f));
        ringBack.Sprite = Sprite.Circle;
        // The margin of 10 leaves a 120-wide disc inside the 140-wide backing, whose rim stays
        // visible as a border.
        var ring = UiBuilder.Fill(ringBack, "Countdown", UiBuilder.Accent, margin: 10f);
        ring.Sprite = Sprite.Circle;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Starts empty; the director receives the image and drives it from there.
        ring.FillAmount = 0f;
        director.Countdown = ring;
    }

    static Slider BuildSlider(Component parent)
    {
        // The corner radius is half the track's height of 34, which gives fully rounded ends. The
        // fill uses the same radius to match.
        var track = UiBuilder.Panel(parent, "Sun", new Vector2(0.5f, 0f), new Vector2(40f, 85f), new Vector2(330f, 34f), UiBuilder.Paper.WithAlpha(0.25f), radius: 17f);
        var slider = track.AddComponent<Slider>();
        var fill = UiBuilder.Fill(track, "Fill", UiBuilder.Accent);
        fill.Sprite = Sprite.Rounded(17f);
        // Fill and handle ignore raycasts, so a press anywhere on them goes to the track, the
        // object that carries the Slider.
        fill.RaycastTarget = false;
        slider.FillRect = fill.GetComponent<RectTransform>();
        var handle = UiBuilder.Panel(track, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f), UiBuilder.Paper);
        handle.Sprite = Sprite.Circle;
        handle.RaycastTarget = false;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // Set last, once the fill and handle rectangles are assigned, so the slider has both parts
        // when it takes its value.
        slider.Value = 0.5f;
        return slider;
    }

    /// <summary>
    /// Makes only the visible part. A caller that wants collision or movement adds a collider or
    /// rigidbody to the returned object, and sets the layer itself.
    /// </summary>
    static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }
}
