/*
 * Turns a behaviour name from the graph into a new object: the graph loader is handed Create and
 * calls it by name.
 */
using Platform.Animation;
using Trainer.routine;

namespace Trainer.scene;

/// <summary>The behaviours the graph may name; every state gets its own instance.</summary>
public static class BehaviourCatalog
{
    /// <summary>
    /// Keys match by exact case: "QgNeuGame" is found, "qgNeuGame" is not.
    /// </summary>
    static readonly Dictionary<string, Func<StateBehaviour>> Factories = new(StringComparer.Ordinal)
    {
        ["qgNeutral"] = () => new qgNeutral(),
        ["qgHold"] = () => new qgHold(),
        ["qgStartGame"] = () => new qgStartGame(),
        ["QgNeuGame"] = () => new QgNeuGame(),
        ["qgHoldGame"] = () => new qgHoldGame(),
        ["qgGamePreMetal"] = () => new qgGamePreMetal(),
    };

    /// <summary>
    /// An unknown name gives null instead of throwing, so the caller must check.
    /// </summary>
    public static StateBehaviour? Create(string name) => Factories.TryGetValue(name, out var f) ? f() : null;
    public static IEnumerable<string> Names => Factories.Keys;
}
