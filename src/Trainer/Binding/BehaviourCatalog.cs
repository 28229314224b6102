/*
 * Turns a behaviour name into a new behaviour object through one fixed table, which also supplies
 * the list of known names.
 */
using Platform.Animation;
using Trainer.Routine;

namespace Trainer.Binding;

/// <summary>The behaviours the graph may name; every state gets its own instance.</summary>
public static class BehaviourCatalog
{
    /// <summary>
    /// Matching is ordinal, so case counts: "QgNeuGame" is found, "qgNeuGame" is not. A repeated
    /// key would silently replace the earlier entry, not throw.
    /// </summary>
    static readonly Dictionary<string, Func<StateBehaviour>> Factories = new(StringComparer.Ordinal)
    {
        ["qgNeutral"] = () => new qgNeutral(),
        ["qgHold"] = () => new qgHold(),
        ["qgStartGame"] = () => new qgStartGame(),
        ["QgNeuGame"] = () => new QgNeuGame(),
        ["qgHoldGame"] = () => new qgHoldGame(),
        ["qgGamePreMetal"] = () => new qgGamePreMetal(),
        ["qgPickUpBall"] = () => new qgPickUpBall(),
        ["qgBall"] = () => new qgBall(),
        ["qgBallSetup"] = () => new qgBallSetup(),
        ["qgPutBallDown"] = () => new qgPutBallDown(),
        ["qgSitBackDown"] = () => new qgSitBackDown(),
        ["mudNeutral"] = () => new mudNeutral(),
        ["mudHold"] = () => new mudHold(),
        ["mudOut"] = () => new mudOut(),
        ["qgStandUp"] = () => new qgStandUp(),
        ["wrSetup"] = () => new wrSetup(),
        ["wrNeu"] = () => new wrNeu(),
        ["wrHold"] = () => new wrHold(),
        ["sreNeutral"] = () => new sreNeutral(),
        ["SreNext"] = () => new SreNext(),
        ["sreReorg"] = () => new sreReorg(),
        ["sreHold"] = () => new sreHold(),
    };

    /// <summary>
    /// Runs the factory on every call, so two states naming "qgHold" get separate objects. An
    /// unknown name gives null, which the caller must handle; a null name throws.
    /// </summary>
    public static StateBehaviour? Create(string name) => Factories.TryGetValue(name, out var f) ? f() : null;
    /// <summary>
    /// Reads the table's own keys, so a new entry appears here by itself; their order is not
    /// guaranteed.
    /// </summary>
    public static IEnumerable<string> Names => Factories.Keys;
}
