using System.Reflection;

namespace Ropewalkers.Tests.Support;

/// <summary>
/// Reads and sets the game's private saved fields by name, as the scene loader does: private fields and those
/// of base classes too. For tests that look at or arrange state that no other class of the game reaches.
/// </summary>
internal static class SavedFields
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static T Saved<T>(this object target, string name) => (T)Field(target.GetType(), name).GetValue(target)!;

    /// <summary>A static field of <paramref name="owner"/>, or the field of that name in the current world's state of it.</summary>
    public static T SavedStatic<T>(Type owner, string name)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        if (owner.GetField(name, statics) is { } field)
        {
            return (T)field.GetValue(null)!;
        }

        var state = owner.GetProperty("PerWorld", statics)?.GetValue(null) ?? throw new MissingFieldException(owner.Name, name);
        return state.Saved<T>(name);
    }

    /// <summary>Sets the field and returns the target, so a record can be filled where it is made.</summary>
    public static TTarget WithSaved<TTarget>(this TTarget target, string name, object? value)
        where TTarget : class
    {
        Field(target.GetType(), name).SetValue(target, value);
        return target;
    }

    private static FieldInfo Field(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, Flags) is { } f)
            {
                return f;
            }
        }

        throw new MissingFieldException(type.Name, name);
    }
}
