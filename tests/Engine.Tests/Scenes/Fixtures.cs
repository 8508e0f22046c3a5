/*
 * Provides the types and the JSON scene text for tests that load scenes and check the fields they
 * set. Holder collects fields of many kinds, with Mood, Stats and NoDefault as field types.
 * SceneTexts.Scene returns text that fills many of them, including references by id between
 * objects and components.
 */
namespace Engine.Tests.Scenes;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// A plain class, not a component. The scene text writes it as a nested object, with a reference to
/// a scene object inside.
/// </summary>
[SerializableRecord]
public sealed class Stats
{
    public int m_hp;
    public List<string> m_tags = [];
    public SceneObject? m_anchor;
}

/// <summary>
/// Has no parameterless constructor, so an instance cannot be made without a value for x.
/// </summary>
public sealed class NoDefault(int x)
{
    public int X = x;
}

/// <summary>A component with one field of every kind a scene file can set.</summary>
public sealed class Holder : Component
{
    public float m_speed;
    public string m_label = string.Empty;
    public Mood m_mood;
    public System.Numerics.Vector3 m_offset;
    public List<int> m_numbers = [];
    public SceneObject? m_target;
    /// <summary>
    /// May point at its own component: the scene text gives the holder the id "h" and refers to
    /// that same id here.
    /// </summary>
    public Holder? m_other;
    public Stats? m_stats;
    public List<SceneObject> m_refs = [];
    public TextAsset? m_text;
    public NoDefault? m_noDefault;
    public object? m_anything;
    public IList<int>? m_someList;
    public Color m_tint;
    /// <summary>
    /// The readonly reference cannot be swapped after construction, though entries can still be
    /// added to the dictionary. The set below is the same.
    /// </summary>
    public readonly Dictionary<string, int> m_counts = [];
    public readonly HashSet<int> m_seen = [];
#pragma warning disable IDE1006 // a private field named the way the game's saved fields are
    /// <summary>
    /// Starts at -1 so that a test can tell the 4 written in the scene text from a field that was
    /// never set. It is read through Hidden.
    /// </summary>
    private int m_hidden = -1;
#pragma warning restore IDE1006

    public int Hidden => m_hidden;
}

/// <summary>
/// Scene pastes extra directly after the first object's closing brace, so text that adds another
/// object must begin with a comma. Both arguments go in unescaped and must already be valid inside
/// JSON. The name varies with the argument, but the id stays "root", which the references rely on.
/// </summary>
public static class SceneTexts
{
    /// <summary>A root with a child; the root's holder points at the child, at itself and at the root.</summary>
    public static string Scene(string root, string extra = "") => $$"""
        {
          "objects": [
            {
              "name": "{{root}}", "id": "root", "tag": "Player", "layer": "Crowd",
              "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
              "components": [
                { "type": "Holder", "id": "h", "fields": {
                  "m_speed": 2.5, "m_label": "hi", "m_mood": "Angry", "m_offset": [0, 1, 0],
                  "m_numbers": [1, 2, 3], "m_target": { "ref": "child" }, "m_other": { "ref": "h" },
                  "m_stats": { "m_hp": 7, "m_tags": ["a"], "m_anchor": { "ref": "root" } },
                  "m_refs": [{ "ref": "child" }, { "ref": "root" }], "m_hidden": 4, "m_tint": { "r": 1, "g": 0.5, "b": 0 } } },
                { "type": "Tracer" }
              ],
              "children": [
                { "name": "Child", "id": "child", "active": false, "components": [{ "type": "Tracer", "enabled": false }] }
              ]
            }{{extra}}
          ]
        }
        """;
}
