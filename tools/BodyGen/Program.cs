// Builds the avatar's body, assets/avatar/body.glb, from code: the skeleton comes from the trainer's own rig, the
// shapes, skin weights and ambient occlusion from body.py, run headless in Blender; this program writes the glTF.
//   dotnet run --project tools/BodyGen              rebuild the body and validate it (needs blender, python3-numpy,
//                                                   python3-skimage, and node with npm for the validator)
//   dotnet run --project tools/BodyGen -- rig F     only write the rig and its bind pose as JSON to F
//   dotnet run --project tools/BodyGen -- write F   only write the glTF from body.py's output F
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Trainer.Binding;

namespace BodyGen;

public static class Program
{
    public static int Main(string[] args)
    {
        string root = FindRoot();
        if (args.Length == 2 && args[0] == "rig")
        {
            File.WriteAllText(args[1], RigJson.Write(AvatarRig.Build()));
            return 0;
        }
        if (args.Length == 2 && args[0] == "write")
        {
            Console.WriteLine(GlbWriter.Write(AvatarRig.Build(), File.ReadAllText(args[1]), Path.Combine(root, "assets", "avatar", "body.glb")));
            return 0;
        }
        string work = Path.Combine(Path.GetTempPath(), "bodygen-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        string rig = Path.Combine(work, "rig.json"), meshes = Path.Combine(work, "meshes.json");
        File.WriteAllText(rig, RigJson.Write(AvatarRig.Build()));
        var sw = Stopwatch.StartNew();
        var psi = new ProcessStartInfo("blender", new[] { "-b", "--factory-startup", "--python-exit-code", "1",
            "--python", Path.Combine(root, "tools", "BodyGen", "body.py"), "--", rig, meshes }) { UseShellExecute = false };
        using (var p = Process.Start(psi)!)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine("body.py failed"); return 1; }
        }
        string output = Path.Combine(root, "assets", "avatar", "body.glb");
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        var stats = GlbWriter.Write(AvatarRig.Build(), File.ReadAllText(meshes), output);
        Console.WriteLine(FormattableString.Invariant($"{output}: {stats} in {sw.Elapsed.TotalSeconds:F0} s"));
        Directory.Delete(work, true);
        using var validate = Process.Start(new ProcessStartInfo("bash", new[] { Path.Combine(root, "tools", "validator", "run"), output }) { UseShellExecute = false })!;
        validate.WaitForExit();
        return validate.ExitCode;
    }

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Trainer.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Trainer.slnx) was not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// The rig for the modelling script: every bone's name, parent and rest position, its place in the bind pose
/// (world rotation as a 3x3 matrix acting on column vectors, row by row, and position), and the tip markers.
/// </summary>
public static class RigJson
{
    public static string Write(AvatarRig.Built rig)
    {
        var index = rig.Bones.Select((b, i) => (b, i)).ToDictionary(t => t.b, t => t.i);
        var rest = rig.Bones.Select(b => b.Position).ToArray();
        BindPose.Apply(rig);
        var bones = rig.Bones.Select((b, i) =>
        {
            var m = Matrix4x4.CreateFromQuaternion(b.Rotation);
            return new
            {
                name = b.Name,
                parent = b.Parent != null && index.TryGetValue(b.Parent, out int p) ? p : -1,
                pos = new[] { rest[i].X, rest[i].Y, rest[i].Z },
                bindPos = new[] { b.Position.X, b.Position.Y, b.Position.Z },
                bindRot = new[] { m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33 },
            };
        }).ToArray();
        BindPose.Clear(rig);
        var markers = new List<object>();
        foreach (var b in rig.Bones)
            foreach (var c in b.Children)
                if (!index.ContainsKey(c))
                    markers.Add(new { name = c.Name, bone = index[b], pos = new[] { c.Position.X, c.Position.Y, c.Position.Z } });
        return JsonSerializer.Serialize(new { bones, markers });
    }
}

/// <summary>
/// The pose the body is modelled and saved in: the rig at rest with the arms and legs a little away from the body
/// and the fingers and thumb spread, so no two parts that move apart touch in the model.
/// </summary>
public static class BindPose
{
    /// <summary>Bone name (without side) and its rotation in degrees about x and z, for the left side; the right mirrors z.</summary>
    static readonly (string Bone, float X, float Z)[] Turns =
    {
        ("Arm", 0, -24), ("UpLeg", 0, -3), ("Leg", 0, 3),
        ("Index1", -7, 0), ("Ring1", 6, 0), ("Little1", 12, 0), ("Thumb1", -24, 12),
    };

    public static Quaternion Rotation(string bone)
    {
        foreach (var (name, x, z) in Turns)
            foreach (var (side, mirror) in new[] { ("Left", 1f), ("Right", -1f) })
                if (bone == side + name)
                    return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, mirror * z * MathF.PI / 180)
                        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180);
        return Quaternion.Identity;
    }

    public static void Apply(AvatarRig.Built rig)
    {
        foreach (var b in rig.Bones) b.LocalRotation = Rotation(b.Name);
    }

    public static void Clear(AvatarRig.Built rig)
    {
        foreach (var b in rig.Bones) b.LocalRotation = Quaternion.Identity;
    }
}
