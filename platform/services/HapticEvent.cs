namespace Cascade.Platform.Services;

/// <summary>One haptic impact as recorded: its strength and the engine frame it was played in.</summary>
public readonly record struct HapticEvent(HapticImpact Impact, int Frame);
