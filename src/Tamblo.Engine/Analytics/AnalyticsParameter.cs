namespace Tamblo.Engine.Analytics;

/// <summary>One named value of an analytics report: a string, a number, a bool, an enum member or a map of extra data, passed on unchanged.</summary>
public readonly record struct AnalyticsParameter(string Name, object? Value);
