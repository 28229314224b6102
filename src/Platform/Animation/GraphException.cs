/*
 * Carries GraphLoader's message naming the graph and what was refused.
 */
using System.Text.Json;

namespace Platform.Animation;

public sealed class GraphException : Exception
{
    public GraphException(string message) : base(message) { }
}
