using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Small builders shared by the bullet and effect templates.</summary>
internal static class EffectPieces
{
    /// <summary>Turns the engine's upright round meshes to lie along +Z, the direction of flight.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A mesh that reads as glowing: its shadow and highlight stay close to its own colour.</summary>
    public static Material Glowing(Color color, string name)
    {
        var m = new Material(color, name);
        m.HighlightColor = Color.Lerp(color, Color.White, 0.55f);
        m.ShadowColor = Color.Lerp(color, Color.White, 0.1f);
        return m;
    }

    /// <summary>A mesh piece of an effect: it glows, so it casts no shadow.</summary>
    public static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? rotation = null)
    {
        var r = Mesh(parent, name, mesh, material, localPosition, rotation);
        r.CastShadows = false;
        return r;
    }

    public static TrailRenderer Trail(GameObject parent, string name, TrailLook look)
    {
        var t = Child(parent, name, Vector3.Zero).AddComponent<TrailRenderer>();
        t.Time = look.Time;
        t.StartWidth = look.StartWidth;
        t.EndWidth = look.EndWidth;
        t.StartColor = Color.FromHex(look.StartColor);
        t.EndColor = Color.FromHex(look.EndColor);
        t.MinVertexDistance = look.MinVertexDistance;
        return t;
    }

    /// <summary>A one-shot burst that a manager moves to a point and plays.</summary>
    public static ParticleSystem Burst(GameObject parent, string name, int count, float lifetimeMin, float lifetimeMax,
        float speedMin, float speedMax, float sizeMin, float sizeMax, float endSize, Color start, Color end)
    {
        var ps = Child(parent, name, Vector3.Zero).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.Burst = count;
        ps.MaxParticles = count * 4;
        ps.StartLifetimeMin = lifetimeMin;
        ps.StartLifetimeMax = lifetimeMax;
        ps.StartSpeedMin = speedMin;
        ps.StartSpeedMax = speedMax;
        ps.StartSizeMin = sizeMin;
        ps.StartSizeMax = sizeMax;
        ps.EndSize = endSize;
        ps.StartColor = start;
        ps.EndColor = end;
        return ps;
    }
}
