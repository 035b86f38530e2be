namespace Muzzlecraft.Engine;

/// <summary>What a camera paints before drawing its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Keeps the picture of cameras drawn before, clears depth only (overlay cameras).</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
