/*
 * Builds minimal parts and guns without content files, so tests can choose joints, addend and
 * plugs freely. Part and Gun wrap the shared Build in a Template and instantiate it; Drop then
 * attaches parts by naming joints, with no dragging or physics. Joint and Root are shorthand for
 * reaching into the resulting graph.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Graph;

/// <summary>Small gun parts built in code: joints two units apart along X, one unit ahead.</summary>
internal static class TestParts
{
    public static ModPart Part(int joints, int add = 0, int plugs = 1, Vector3? at = null, bool charging = false)
    {
        var template = new Template(charging ? "TestCharger" : "TestPart", go => Build(go, joints, add, plugs, root: false, charging));
        var go = GameObject.Instantiate(template, at ?? Vector3.Zero, Quaternion.Identity);
        return go.GetComponent<ModPart>()!;
    }

    public static Gun Gun(int rootJoints, float shotsPerSecond = 3f, int rootAdd = 0)
    {
        var template = new Template("TestGun", go =>
        {
            Build(go, rootJoints, rootAdd, plugs: 1, root: true, charging: false);
            // Set inside the build callback, so the pace is in place when the gun derives its
            // queued delay: 4 shots a second give 1 / (5 × 4) = 0.05 s.
            go.AddComponent<Gun>().m_ShotsPerSecond = shotsPerSecond;
        });
        return GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Gun>()!;
    }

    static void Build(GameObject go, int joints, int add, int plugs, bool root, bool charging)
    {
        var holder = new GameObject("Joints");
        holder.Transform.SetParent(go.Transform, false);
        var part = charging ? go.AddComponent<ChargingModPart>() : go.AddComponent<ModPart>();
        part.isRoot = root;
        part.add = add;
        part.jointsParentGO = holder;
        // With no centre offset the pivot lands exactly on the requested position.
        part.centerLocalOffset = Vector3.Zero;
        part.m_OverlappingColliders = plugs;
        part.rootPositions = new Vector3[plugs];
        // Plugs use the same two-unit spacing as the joints below, so a two-plug part spans two
        // neighbouring joints.
        for (int i = 0; i < plugs; i++) part.rootPositions[i] = new Vector3(2f * i, 0f, 0f);
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(go.Transform, false);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(2f, 1f, 2f);
        renderer.SharedMaterial = new Material(Color.Blue, "Body");
        part.mainMeshRenderer = renderer;
        part.redMaterial = new Material(Color.Red, "Forbidden");
        // Entry 0 is the flash and the rest are merged looks, so a test part can merge twice.
        // Tests rely on this count.
        part.m_MergeMaterials = [new Material(Color.White, "Flash"), new Material(Color.Green, "Merged1"), new Material(Color.Yellow, "Merged2")];
        var label = new GameObject("Label");
        label.Transform.SetParent(go.Transform, false);
        label.AddComponent<TextMesh>().Text = MergeRules.Label(add, joints);
        for (int i = 0; i < joints; i++)
        {
            var joint = new GameObject($"Joint{i}");
            joint.Transform.SetParent(holder.Transform, false);
            joint.Transform.LocalPosition = new Vector3(2f * i, 0f, 1f);
            part.childConnections.Add(new ModPart.Connection(joint.Transform));
        }
    }

    /// <summary>Drops <paramref name="child"/> as if its plug points overlapped exactly these joints.</summary>
    public static void Drop(ModPart child, params ModPart.Connection[] joints)
    {
        // Leftovers from an earlier drag or drop would otherwise count as overlapped joints.
        // TryAttach still applies its own rules and can refuse.
        child.overlappingConnections.Clear();
        child.overlappingConnections.AddRange(joints);
        child.TryAttach();
    }

    public static ModPart.Connection Joint(this ModPart part, int index) => part.childConnections[index];

    public static ModPart Root(this Gun gun) => gun.m_ModPart!;
}
