/*
 * Uses reflection to check that ClassState.ResetAll restores the mutable static fields of the
 * trainer's assembly. The test resets once and records the values, plants a different value in
 * each field it can, resets again and lists the fields that kept what was planted. A newly added
 * static field is picked up without any change here.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Rendering;
using Trainer.Binding;

namespace Trainer.Tests;

/// <summary>The one reset reaches every class-wide field of the trainer: a class left out of it would carry one scene's state into the next.</summary>
public class ClassStateTests
{
    /// <summary>
    /// Constants and readonly fields are left out because they cannot be reassigned; what a
    /// readonly collection contains is therefore not checked. Compiler-generated fields, such as
    /// those behind auto-properties, are left out as well.
    /// </summary>
    static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(ClassState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)));

    /// <summary>A value the reset never writes: the value changed, or for a reference a fresh object or none.</summary>
    static object? Other(Type type, object? value) => value switch
    {
        int i => i + 7,
        float f => f + 7,
        double d => d + 7,
        bool b => !b,
        string s => s + "?",
        Vector3 v => v + Vector3.One,
        Color4 c => new Color4(c.R + 1, c.G, c.B, c.A),
        null when type.IsArray => Array.CreateInstance(type.GetElementType()!, 1),
        null when type.IsClass && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
        null => null,
        _ when type.IsValueType => Activator.CreateInstance(type),
        _ => null,
    };

    [Fact]
    public void TheResetGivesEveryMutableStaticFieldItsInitialValueAgain()
    {
        var fields = MutableStatics().ToList();
        Assert.True(fields.Count > 100, $"only {fields.Count} fields found");
        // The first reset makes the recorded values independent of what earlier tests left behind.
        ClassState.ResetAll();
        var initial = fields.ToDictionary(f => f, f => f.GetValue(null));
        var changed = new Dictionary<FieldInfo, object?>();
        foreach (var f in fields)
        {
            var other = Other(f.FieldType, initial[f]);
            if (other == null && initial[f] == null) continue;
            // Some structs and enums already hold their default, so nothing different could be
            // planted and a missed reset would go unseen; they are skipped.
            if (f.FieldType.IsValueType && Equals(other, initial[f])) continue;
            f.SetValue(null, other);
            changed[f] = other;
        }
        // Guards against a test that skips nearly everything: of 120 fields, more than 108 must
        // have been changed.
        Assert.True(changed.Count > fields.Count * 9 / 10, $"{changed.Count} of {fields.Count} fields changed");
        ClassState.ResetAll();
        // Value types must equal the recorded value. A reset may build a new object, so a
        // reference only has to differ from the planted one; where null was planted, the field
        // must be filled again.
        var missed = changed.Where(c => c.Key.FieldType.IsValueType
                ? !Equals(c.Key.GetValue(null), initial[c.Key])
                : ReferenceEquals(c.Key.GetValue(null), c.Value))
            .Select(c => $"{c.Key.DeclaringType!.Name}.{c.Key.Name}").ToList();
        Assert.True(missed.Count == 0, "not reset: " + string.Join(", ", missed));
    }
}
