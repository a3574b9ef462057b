namespace Engine.Animation;

/// <summary>What an animator's state is doing: its name, how far it has played and how long a pass takes.</summary>
internal readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop);
