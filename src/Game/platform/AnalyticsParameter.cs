namespace Oruk;

/// <summary>One named string parameter of a primary analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
