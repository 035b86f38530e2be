using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Enemies;

/// <summary>
/// The runner's posable pieces, in units of its size (2 tall): the model that bobs and leans,
/// and the pivots of the legs (at the hips) and arms (at the shoulders) that swing.
/// </summary>
public sealed class RunnerRig : Component
{
    public Transform? model;
    public Transform? legLeft, legRight, armLeft, armRight;
    /// <summary>Each runner swings a little out of step with its neighbours.</summary>
    public float phaseOffset;

    public static readonly Vector3 ModelRest = Vector3.Zero;

    /// <summary>Puts the pieces in a pose: lean forward (radians), bob (up), leg swing and arm swing/raise (radians).</summary>
    public void Pose(float lean, float bob, float legSwing, float armSwing, float armRaise)
    {
        if (model == null) return;
        model.LocalPosition = new Vector3(0f, bob, 0f);
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        Swing(legLeft, legSwing, 0f);
        Swing(legRight, -legSwing, 0f);
        Swing(armLeft, -armSwing - armRaise, -0.18f);
        Swing(armRight, armSwing - armRaise, 0.18f);
    }

    static void Swing(Transform? pivot, float pitch, float roll)
    {
        if (pivot == null) return;
        pivot.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
    }
}
