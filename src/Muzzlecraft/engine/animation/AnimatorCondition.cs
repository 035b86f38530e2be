namespace Muzzlecraft.Engine;

public enum AnimatorConditionKind { Trigger, BoolIs, FloatGreater, FloatLess }

/// <summary>One test of a transition against the animator's parameters.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionKind Kind, string Parameter, float Threshold = 0f, bool Flag = false);
