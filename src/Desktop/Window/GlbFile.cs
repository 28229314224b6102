/*
 * Checks a binary glTF file before a native loader touches it, and reports the first fault as a
 * text or null for none. ProblemOf takes the result Prefetch began on a worker, or runs
 * ReadAndCheck itself; both reach Check through Problem, which turns exceptions into that text.
 * Check works from the outside in: header and chunks, JSON, buffer, views and accessors, then
 * nodes, skins and meshes. Each accessor is resolved once into a View whose bytes are known to lie
 * in the binary chunk, and CheckPrimitive and Value depend on that having happened first.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Desktop.Window;

/// <summary>
/// What the native glTF loader takes on trust, checked first: the binary's chunks; every buffer view inside its
/// buffer and every accessor (offset, count and stride) inside its view; a mesh's attributes of one count and of
/// the kinds drawn; and the values it indexes with (the triangles' vertices, the skin's joints) in range, its
/// weights, normals and positions sound. The loader reads and indexes wherever these point, so a damaged body
/// would crash the window or draw spikes across the scene.
/// </summary>
public static class GlbFile
{
    /// <summary>
    /// Carries a fault's wording from any depth of the checks up to Problem, which returns the
    /// message as its result.
    /// </summary>
    sealed class Bad(string message) : Exception(message);

    /// <summary>The kinds of an accessor's components: their sizes.</summary>
    static int ComponentSize(long type) => type switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => throw new Bad($"an accessor has an unknown component type {type}"),
    };

    /// <summary>
    /// Values in one element. Multiplied by ComponentSize it gives the element's bytes: a VEC3 of
    /// 5126 is 3 * 4 = 12.
    /// </summary>
    static int Components(string type) => type switch
    {
        "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, "MAT2" => 4, "MAT3" => 9, "MAT4" => 16,
        _ => throw new Bad($"an accessor has an unknown type '{type}'"),
    };

    /// <summary>The attributes drawn, with the type and component types each may have.</summary>
    static readonly Dictionary<string, (string Type, long[] Components)> Attributes = new(StringComparer.Ordinal)
    {
        ["POSITION"] = ("VEC3", new long[] { 5126 }),
        ["NORMAL"] = ("VEC3", new long[] { 5126 }),
        ["TEXCOORD_0"] = ("VEC2", new long[] { 5126 }),
        ["COLOR_0"] = ("", new long[] { 5121, 5123, 5126 }),
        ["JOINTS_0"] = ("VEC4", new long[] { 5121, 5123 }),
        ["WEIGHTS_0"] = ("VEC4", new long[] { 5121, 5123, 5126 }),
    };

    /// <summary>An accessor's place in the binary chunk.</summary>
    readonly record struct View(long Start, long Stride, long Count, int Size, long ComponentType, int Components, float[]? Min, float[]? Max);

    /// <summary>
    /// The one check begun ahead, kept with its path so that its result is not taken for another
    /// file's. A later Prefetch replaces it.
    /// </summary>
    static Task<(string Path, string? Problem)>? ahead;

    /// <summary>Starts checking a file on a worker (some tens of milliseconds for the body), for <see cref="ProblemOf"/> to take.</summary>
    public static void Prefetch(string path) => ahead = Task.Run(() => (path, ReadAndCheck(path)));

    /// <summary>Null when the file is there and the loader can read it safely, else what is wrong; the check begun ahead where there is one.</summary>
    public static string? ProblemOf(string path)
    {
        // Blocks until the worker is done, and rethrows an exception from it unwrapped. With
        // nothing begun, the result is null.
        var ready = ahead?.GetAwaiter().GetResult();
        // A result serves one call only, so the next call reads the file as it then is.
        ahead = null;
        // Paths are compared as exact strings; a result for a different spelling is dropped and
        // the file is checked on the calling thread.
        return ready is { } r && r.Path == path ? r.Problem : ReadAndCheck(path);
    }

    /// <summary>
    /// The missing-file exceptions derive from IOException, so their catch must stay first or a
    /// missing file would be reported as unreadable.
    /// </summary>
    static string? ReadAndCheck(string path)
    {
        try { return Problem(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return "it is missing"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read"; }
    }

    /// <summary>Null when the loader can read the body safely, else what is wrong.</summary>
    public static string? Problem(byte[] b)
    {
        // Check signals faults only by throwing. Its own come as Bad with a precise message; those
        // the JSON calls throw, such as for an absent property or a value of the wrong kind, share
        // one general message.
        try { Check(b); return null; }
        catch (Bad e) { return e.Message; }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
        { return "its JSON is not that of a glTF body"; }
    }

    /// <summary>
    /// The order matters: each step indexes with lengths and counts that an earlier step has
    /// bounded.
    /// </summary>
    static void Check(byte[] b)
    {
        // 28 bytes are the 12 of the header and 8 for each of two chunk headers, so the reads at
        // fixed offsets below stay inside the array.
        if (b.Length < 28 || BinaryPrimitives.ReadUInt32LittleEndian(b) != 0x46546C67) throw new Bad("not a glTF binary");
        if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) != 2) throw new Bad("not a glTF binary of version 2");
        // Equality refuses both a file cut short and one with bytes added after its stated length.
        if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(8)) != b.Length) throw new Bad("its header's length is not the file's");
        long jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(12));
        // The length is held as a long, so a value near four billion cannot wrap the sum. The
        // final 8 leaves room for the binary chunk's header, and passing also proves that binAt
        // fits an int. A JSON chunk of 1000 bytes puts that header at 1020 and its data at 1028.
        if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16)) != 0x4E4F534A || 20 + jsonLength + 8 > b.Length) throw new Bad("its JSON chunk runs past the end of the file");
        long binAt = 20 + jsonLength;
        long binLength = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)binAt));
        if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)binAt + 4)) != 0x004E4942 || binAt + 8 + binLength > b.Length)
            throw new Bad("its binary chunk runs past the end of the file");
        // Offsets in buffer views count from here, not from the start of the file.
        var bin = b.AsMemory((int)binAt + 8, (int)binLength);

        // Covers the whole chunk, including strings that no later check reads.
        if (!System.Text.Unicode.Utf8.IsValid(b.AsSpan(20, (int)jsonLength))) throw new Bad("its JSON is not text");
        using var doc = JsonDocument.Parse(b.AsMemory(20, (int)jsonLength));
        var root = doc.RootElement;
        // This is the version of the glTF content, apart from the container's version in the
        // header. "2.0" passes, while a bare "2" does not.
        if (!(root.GetProperty("asset").TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.String && version.GetString()!.StartsWith("2.", StringComparison.Ordinal)))
            throw new Bad("it is not of glTF version 2");
        foreach (var unsupported in new[] { "images", "textures", "samplers" })
            if (root.TryGetProperty(unsupported, out _)) throw new Bad($"it has {unsupported}: the body carries none");
        var buffers = Array(root, "buffers");
        // With a single buffer and no outside file, view offsets can be applied straight to the
        // binary chunk.
        if (buffers.Length != 1 || buffers[0].TryGetProperty("uri", out _)) throw new Bad("its one buffer must be its binary chunk");
        long bufferLength = Int(buffers[0], "byteLength");
        // The chunk may be longer than the buffer, as when it is padded; views are then held to
        // the buffer's shorter length.
        if (bufferLength > binLength) throw new Bad($"its buffer of {bufferLength} bytes is longer than its binary chunk");

        var views = Array(root, "bufferViews");
        foreach (var v in views)
        {
            if (Int(v, "buffer") != 0) throw new Bad("a buffer view names a buffer that is not there");
            // Int caps each value at uint.MaxValue, so their sum cannot overflow a long.
            long offset = Int(v, "byteOffset", 0), length = Int(v, "byteLength");
            if (offset + length > bufferLength) throw new Bad($"a buffer view of {length} bytes at {offset} runs past its buffer");
            // A stride is optional, but one that is given must be a multiple of 4 from 4 to 252:
            // 12 passes, 14 does not.
            if (v.TryGetProperty("byteStride", out _) && Int(v, "byteStride") is var s && (s < 4 || s > 252 || s % 4 != 0))
                throw new Bad($"a buffer view has a stride of {s}");
        }

        var accessors = Array(root, "accessors");
        // Indexed like the JSON's accessors, so an accessor number found in a mesh or skin looks
        // up its View directly.
        var placed = new View[accessors.Length];
        for (int i = 0; i < accessors.Length; i++)
        {
            var a = accessors[i];
            if (a.TryGetProperty("sparse", out _)) throw new Bad($"accessor {i} is sparse");
            // Required here, although glTF lets an accessor omit its view: without one there are
            // no bytes to check.
            long viewIndex = Int(a, "bufferView");
            if (viewIndex >= views.Length) throw new Bad($"accessor {i} names a buffer view that is not there");
            var v = views[viewIndex];
            long componentType = Int(a, "componentType");
            int components = Components(Text(a, "type"));
            int size = ComponentSize(componentType) * components;
            long count = Int(a, "count"), offset = Int(a, "byteOffset", 0);
            // Without a stride the elements are packed, each starting where the last one ends.
            long stride = v.TryGetProperty("byteStride", out _) ? Int(v, "byteStride") : size;
            // Must come before the range test, which uses count - 1.
            if (count < 1) throw new Bad($"accessor {i} has no elements");
            if (stride < size) throw new Bad($"accessor {i}'s elements overlap");
            long viewLength = Int(v, "byteLength");
            // The last element needs its own size, not a whole stride. Three elements of 12 bytes
            // at stride 16 from offset 4 end at 4 + 32 + 12 = 48, so a view of 48 bytes is enough.
            if (offset + stride * (count - 1) + size > viewLength)
                throw new Bad($"accessor {i}'s {count} elements run past its buffer view");
            // The view's and the accessor's offsets are added here, so Start is relative to the
            // binary chunk's data.
            placed[i] = new View(Int(v, "byteOffset", 0) + offset, stride, count, size, componentType, components, Bound(a, "min"), Bound(a, "max"));
        }

        var nodes = Array(root, "nodes");
        CheckHierarchy(nodes);
        // Skins may be absent, unlike nodes and meshes, whose absence makes Array throw.
        var skins = root.TryGetProperty("skins", out _) ? Array(root, "skins") : System.Array.Empty<JsonElement>();
        var skinJoints = new long[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var joints = Array(skins[i], "joints");
            // These are bare numbers in a list and do not pass through Int, so a negative one must
            // be refused here.
            foreach (var j in joints)
                if (j.GetInt64() is var n && (n < 0 || n >= nodes.Length)) throw new Bad($"skin {i} names a node that is not there");
            skinJoints[i] = joints.Length;
            if (skins[i].TryGetProperty("inverseBindMatrices", out _))
            {
                // There may be more matrices than joints but not fewer, since each joint needs its
                // own.
                var m = Accessor(placed, Int(skins[i], "inverseBindMatrices"));
                if (m.Components != 16 || m.ComponentType != 5126 || m.Count < joints.Length) throw new Bad($"skin {i}'s bind matrices do not fit its joints");
            }
        }
        // Zero when there are none, which makes any material a primitive names out of range.
        long materials = root.TryGetProperty("materials", out _) ? Array(root, "materials").Length : 0;
        var meshes = Array(root, "meshes");
        // The joints a mesh's values index are those of the skin of the node that draws it.
        var meshSkin = new Dictionary<long, long>();
        foreach (var n in nodes)
        {
            if (!n.TryGetProperty("mesh", out _)) continue;
            long mesh = Int(n, "mesh");
            if (mesh >= meshes.Length) throw new Bad("a node names a mesh that is not there");
            if (n.TryGetProperty("skin", out _))
            {
                long skin = Int(n, "skin");
                if (skin >= skins.Length) throw new Bad("a node names a skin that is not there");
                meshSkin[mesh] = skin;
            }
        }
        // A mesh no node draws with a skin gets 0 joints, so any JOINTS_0 values on it are
        // refused.
        for (int m = 0; m < meshes.Length; m++)
            foreach (var p in Array(meshes[m], "primitives"))
                CheckPrimitive(p, m, placed, bin.Span, materials, meshSkin.TryGetValue(m, out long sk) ? skinJoints[sk] : 0);
    }

    /// <summary>Every node a child of one parent at most, and none its own ancestor: the loader walks up the parents.</summary>
    static void CheckHierarchy(JsonElement[] nodes)
    {
        var parent = new long[nodes.Length];
        // -1 marks a node without a parent; the array's default of 0 would make node 0 the parent
        // of all.
        System.Array.Fill(parent, -1);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (!nodes[i].TryGetProperty("children", out _)) continue;
            foreach (var c in Array(nodes[i], "children"))
            {
                long child = c.GetInt64();
                // A parent already set means the child is listed twice, whether by two nodes or
                // twice by one.
                if (child < 0 || child >= nodes.Length || parent[child] >= 0 || child == i) throw new Bad($"node {i} has a child that is not there or not its own");
                parent[child] = i;
            }
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            // A chain without a loop has fewer steps than there are nodes, so exceeding that count
            // proves a loop. Where two nodes are each other's child, the walk throws on its third
            // step.
            int steps = 0;
            for (long p = parent[i]; p >= 0; p = parent[p])
                if (++steps > nodes.Length) throw new Bad($"node {i} is its own ancestor");
        }
    }

    static void CheckPrimitive(JsonElement p, int mesh, View[] placed, ReadOnlySpan<byte> bin, long materials, long joints)
    {
        string at = $"mesh {mesh}";
        // An absent mode means triangles in glTF, the same as 4.
        if (p.TryGetProperty("mode", out _) && Int(p, "mode") != 4) throw new Bad($"{at} is not made of triangles");
        if (p.TryGetProperty("material", out _) && Int(p, "material") >= materials) throw new Bad($"{at} names a material that is not there");
        var attributes = p.GetProperty("attributes");
        if (!attributes.TryGetProperty("POSITION", out _)) throw new Bad($"{at} has no positions");
        var position = Accessor(placed, Int(attributes, "POSITION"));
        // The other attributes must match this count, and the triangle corners must stay below it.
        // 65536 is still allowed, as the highest index is then 65535.
        long vertices = position.Count;
        // Raylib keeps a mesh's triangles in 16-bit indices.
        if (vertices > 65536) throw new Bad($"{at} has {vertices} vertices, more than a mesh can index");
        foreach (var attribute in attributes.EnumerateObject())
        {
            // Attributes outside the table are passed over without looking at their accessors.
            if (!Attributes.TryGetValue(attribute.Name, out var kind)) continue;
            var v = Accessor(placed, attribute.Value.GetInt64());
            string name = $"{at}'s {attribute.Name}";
            if (v.Count != vertices) throw new Bad($"{name} has {v.Count} values for {vertices} vertices");
            // An empty type in the table stands for either three or four components, as colours
            // may come with or without alpha.
            bool typeFits = kind.Type == "" ? v.Components is 3 or 4 : v.Components == Components(kind.Type);
            if (!typeFits || System.Array.IndexOf(kind.Components, v.ComponentType) < 0) throw new Bad($"{name} is of a kind that is not drawn");
            for (long e = 0; e < v.Count; e++)
                switch (attribute.Name)
                {
                    // Both sides are 32-bit floats widened to double, so the comparison needs no
                    // tolerance. The negated form also refuses NaN, for which each comparison is
                    // false; the tests on normals and weights rely on the same.
                    case "POSITION":
                        // Its bounds are written beside it: a point outside them is damage, a spike across the scene.
                        if (v.Min is not { Length: 3 } min || v.Max is not { Length: 3 } max) throw new Bad($"{name} has no bounds");
                        for (int c = 0; c < 3; c++)
                            if (Value(bin, v, e, c) is var point && !(point >= min[c] && point <= max[c])) throw new Bad($"{name} {e} lies outside its bounds");
                        break;
                    case "NORMAL":
                        // The length is left squared, so the tolerance of 0.001 allows about
                        // 0.0005 on the length itself. A zero normal fails.
                        double x = Value(bin, v, e, 0), y = Value(bin, v, e, 1), z = Value(bin, v, e, 2), l = x * x + y * y + z * z;
                        if (!(Math.Abs(l - 1) < 0.001)) throw new Bad($"{name} {e} is not of unit length");
                        break;
                    case "JOINTS_0":
                        // Only unsigned types get this far, so there is no lower bound to test. An
                        // index is checked even where its weight is zero.
                        for (int c = 0; c < 4; c++)
                            if (Value(bin, v, e, c) >= joints) throw new Bad($"{name} {e} names a joint that is not there");
                        break;
                    case "WEIGHTS_0":
                        double sum = 0;
                        for (int c = 0; c < 4; c++)
                        {
                            double w = Weight(Value(bin, v, e, c), v.ComponentType);
                            if (!(w >= 0 && w <= 1)) throw new Bad($"{name} {e} is not a weight");
                            sum += w;
                        }
                        // One step of a byte weight is 1/255, about 0.004, which exceeds the
                        // tolerance: byte weights must total exactly 255. 85 + 85 + 85 + 0 passes,
                        // a total of 254 fails.
                        if (!(Math.Abs(sum - 1) < 0.001)) throw new Bad($"{name} {e} does not add up to one");
                        break;
                    // Texture coordinates and colours come here. They need only be finite, so
                    // coordinates beyond 0 to 1 pass.
                    default:
                        for (int c = 0; c < v.Components; c++)
                            if (!double.IsFinite(Value(bin, v, e, c))) throw new Bad($"{name} {e} is not a number");
                        break;
                }
        }
        if (!p.TryGetProperty("indices", out _)) throw new Bad($"{at} has no triangles");
        var indices = Accessor(placed, Int(p, "indices"));
        if (indices.Components != 1 || indices.ComponentType is not (5121 or 5123 or 5125) || indices.Count % 3 != 0)
            throw new Bad($"{at}'s triangles are of a kind that is not drawn");
        // Reads each index, since one stray value would have the loader fetch a vertex outside the
        // mesh.
        for (long e = 0; e < indices.Count; e++)
            if (Value(bin, indices, e, 0) >= vertices) throw new Bad($"{at}'s triangle corner {e} names a vertex that is not there");
    }

    /// <summary>
    /// Tests both ends because attribute indices come from GetInt64, which can yield negatives.
    /// </summary>
    static View Accessor(View[] placed, long index) =>
        index >= 0 && index < placed.Length ? placed[index] : throw new Bad("a mesh or skin names an accessor that is not there");

    /// <summary>Component c of element e, as a number.</summary>
    static double Value(ReadOnlySpan<byte> bin, View v, long e, int c)
    {
        // Components are packed within an element, and the stride separates elements. With Start
        // 100, stride 16 and 4-byte components, component 1 of element 2 is at 100 + 32 + 4 = 136.
        // The View must come from Check, which has proved the slice lies in the chunk.
        int size = v.Size / v.Components;
        var at = bin.Slice((int)(v.Start + v.Stride * e + size * c), size);
        // The last case is 5120, the one type left after ComponentSize has refused unknown ones. A
        // double holds all these values exactly.
        return v.ComponentType switch
        {
            5126 => BinaryPrimitives.ReadSingleLittleEndian(at),
            5125 => BinaryPrimitives.ReadUInt32LittleEndian(at),
            5123 => BinaryPrimitives.ReadUInt16LittleEndian(at),
            5122 => BinaryPrimitives.ReadInt16LittleEndian(at),
            5121 => at[0],
            _ => (sbyte)at[0],
        };
    }

    /// <summary>A weight as the loader reads it: integers normalised to 0 to 1.</summary>
    static double Weight(double raw, long type) => type switch { 5121 => raw / 255.0, 5123 => raw / 65535.0, _ => raw };

    /// <summary>
    /// Gives null, not an error, for bounds that are absent or not all numbers, as only positions
    /// need them. The length is left to that caller to test.
    /// </summary>
    static float[]? Bound(JsonElement a, string name) =>
        a.TryGetProperty(name, out var b) && b.ValueKind == JsonValueKind.Array && b.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number)
            ? b.EnumerateArray().Select(x => x.GetSingle()).ToArray() : null;

    /// <summary>
    /// An absent list throws KeyNotFoundException and so ends in Problem's general message. The
    /// name hides System.Array in this class, hence the full name elsewhere.
    /// </summary>
    static JsonElement[] Array(JsonElement e, string name)
    {
        var a = e.GetProperty(name);
        if (a.ValueKind != JsonValueKind.Array) throw new Bad($"its '{name}' is not a list");
        return a.EnumerateArray().ToArray();
    }

    /// <summary>
    /// Reads a whole number from 0 to uint.MaxValue, a cap that keeps the callers' sums and
    /// products within a long. The default replaces only an absent property; a malformed one still
    /// throws.
    /// </summary>
    static long Int(JsonElement e, string name, long? otherwise = null)
    {
        if (!e.TryGetProperty(name, out var v))
            return otherwise ?? throw new Bad($"it lacks a '{name}'");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n) || n < 0 || n > uint.MaxValue)
            throw new Bad($"its '{name}' is not a count");
        return n;
    }

    static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new Bad($"its '{name}' is not a text");
}
