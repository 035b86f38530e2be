using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>One step's floor tile on the glass finish, stretched to the step's length, with its multiplier written on it.</summary>
public sealed class GlassEndingFloor : Component
{
    /// <summary>The part stretched along the step.</summary>
    public Transform? ScalableMesh;
    public MeshRenderer? Mesh;
    public TextMesh? Text;
    /// <summary>Where along the tile (0 its start, 1 its end) the text stands.</summary>
    public float TextAt = 0.6f;

    /// <summary>The text a multiplier is shown with: X1, X1.5, X2, …</summary>
    public static string TextOf(float multiplicator) => "X" + multiplicator.ToString(CultureInfo.InvariantCulture);

    public void Initialize(Vector3 from, float length, float multiplicator, int index, Material? floorMat, Color textColor)
    {
        Transform.Position = from;
        Transform.LocalRotation = Quaternion.Identity;
        if (ScalableMesh != null)
        {
            var s = ScalableMesh.LocalScale;
            ScalableMesh.LocalScale = new Vector3(s.X, s.Y, length);
        }
        if (Text != null)
        {
            Text.Text = TextOf(multiplicator);
            Text.Color = textColor;
            var p = Text.Transform.LocalPosition;
            Text.Transform.LocalPosition = new Vector3(p.X, p.Y, length * TextAt);
        }
        if (Mesh != null && floorMat != null) Mesh.SharedMaterial = floorMat;
        Index = index;
    }

    /// <summary>The step this tile belongs to.</summary>
    public int Index { get; private set; }
}
