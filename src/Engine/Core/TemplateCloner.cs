/*
 * Copies an object tree in two passes that share the caller's map from source to copy. CopyTree
 * builds the new objects, shallow-clones their components and records the pairs; Rewire then walks
 * the copy and lets FieldPlan decide which component fields to clear, remap or pass to DeepCopy.
 * The map must be complete before rewiring, since a component may refer to an object later in the
 * walk. Engine objects outside the tree have no entry, so references to them stay.
 */
using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>Deep-copies an object tree with its components and rewires references inside the copy.</summary>
internal static class TemplateCloner
{
    private static readonly MethodInfo _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// An open delegate takes the instance as its argument, which spares a reflective invoke per
    /// clone.
    /// </summary>
    private static readonly Func<object, object> _clone = _memberwiseClone.CreateDelegate<Func<object, object>>();

    /// <summary>Copies <paramref name="source"/>; the copy is detached (no world, no scene) and no hook has run.</summary>
    public static SceneObject Clone(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CopyTree(source, map);
        Rewire(copy, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name, null, null)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }

        map[src] = dst;
        // The new object brings its own Transform, so this pair is entered by hand and the
        // component loop skips transforms.
        map[src.Transform] = dst.Transform;
        dst.Components.EnsureCapacity(src.Components.Count);
        dst.Transform.ChildList.EnsureCapacity(src.Transform.ChildList.Count);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;

        foreach (var c in src.Components)
        {
            if (c is Transform || c.Destroyed)
            {
                continue;
            }

            // Until Rewire runs, the clone shares the lists, arrays and objects in its fields with
            // the source. It also carries the source's engine state, so that is reset before the
            // clone is attached.
            var cc = (Component)_clone(c);
            cc.ResetEngineState();
            dst.AddComponentSilently(cc);
            map[c] = cc;
        }

        foreach (var child in src.Transform.ChildList)
        {
            // Leaves out the child's whole subtree; the root given to Clone is not tested.
            if (child.OwnerObject!.DestroyPending)
            {
                continue;
            }

            var childCopy = CopyTree(child.OwnerObject!, map);
            childCopy.Transform.AttachChildSilently(dst.Transform);
        }

        return dst;
    }

    private static void Rewire(SceneObject obj, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var c in obj.Components)
        {
            if (c is Transform)
            {
                continue;
            }

            var plan = FieldPlan.For(c.GetType());
            foreach (var f in plan.ClearFields)
            {
                f.SetValue(c, null);
            }

            foreach (var f in plan.RefFields)
            {
                if (f.GetValue(c) is EngineObject target && map.TryGetValue(target, out var replacement))
                {
                    f.SetValue(c, replacement);
                }
            }

            foreach (var f in plan.DeepFields)
            {
                var value = f.GetValue(c);
                if (value is not null)
                {
                    // Fields are copied one by one with no record of earlier copies: two fields
                    // sharing one list in the source end up with two lists.
                    f.SetValue(c, DeepCopy(value, map, 0));
                }
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Rewire(child.OwnerObject!, map);
        }
    }

    private static object? DeepCopy(object value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        // Values below depth 16 stay shared with the source. This also ends cycles: an object that
        // refers to itself is cloned at depths 0 to 16, and the last clone points to the original.
        if (depth > 16)
        {
            return value;
        }

        // Case order matters: arrays are also IList but have no parameterless constructor, and
        // strings are enumerable, so both are handled before the collection cases.
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var r) ? r : eo;
            case string:
                return value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var elem = arr.GetType().GetElementType()!;
                // For value-type elements, such as those of an int[], the array's own shallow
                // clone is enough.
                if (!elem.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var v = copy.GetValue(i);
                        if (v is not null)
                        {
                            copy.SetValue(DeepCopy(v, map, depth + 1), i);
                        }
                    }
                }

                return copy;
            }

            case IDictionary dict:
            {
                // runtime caches held in fields must not be shared between a template and its copies
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry kv in dict)
                {
                    // Keys are carried over as they are; only values are copied or remapped.
                    copy[kv.Key] = kv.Value is null || kv.Value.GetType().IsValueType ? kv.Value : DeepCopy(kv.Value, map, depth + 1);
                }

                return copy;
            }

            case IEnumerable when FieldPlan.IsCopyableSet(value.GetType()):
                // The set's constructor takes the old set as its source, so the elements
                // themselves are neither copied nor remapped.
                return Activator.CreateInstance(value.GetType(), value)!;

            case IList list:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                for (var i = 0; i < list.Count; i++)
                {
                    var v = list[i];
                    copy.Add(v is null || v.GetType().IsValueType ? v : DeepCopy(v, map, depth + 1));
                }

                return copy;
            }
        }

        var type = value.GetType();
        if (type.IsValueType || !FieldPlan.NeedsDeepCopy(type))
        {
            return value;
        }

        var rec = _clone(value);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The shallow clone already holds these values; the remaining references are replaced
            // one level deeper.
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                continue;
            }

            var v = f.GetValue(rec);
            if (v is not null)
            {
                f.SetValue(rec, DeepCopy(v, map, depth + 1));
            }
        }

        return rec;
    }
}
