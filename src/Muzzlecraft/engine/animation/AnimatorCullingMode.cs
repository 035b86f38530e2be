namespace Muzzlecraft.Engine;

/// <summary>When an <see cref="Animator"/> writes its pose into the object's transforms.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Every frame, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Only while one of the renderers under the animator was drawn lately. Time, events and
    /// transitions run on regardless; the pose catches up at once when the object is seen again,
    /// and is written once more when the animator is switched off, so whatever takes over the
    /// transforms (a ragdoll) starts from the pose the animator would have shown.
    /// </summary>
    PoseWhenVisible,
}
