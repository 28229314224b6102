namespace Platform.Animation;

/// <summary>A parameter as the graph declares it: name, kind and starting value. Shared by every machine built from the graph.</summary>
public sealed record ParameterDecl(string Name, ParameterKind Kind, int IntValue = 0, float FloatValue = 0, bool BoolValue = false);
