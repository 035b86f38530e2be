namespace Muzzlecraft.Engine;

/// <summary>Why a file gave no value: it is not there, it cannot be read, or what it holds is not usable.</summary>
public enum ContentProblem { None, Missing, Unreadable, Damaged }
