namespace Utils;

/// <summary>A trie node: one child per UTF-16 code unit, and whether a listed word ends here.</summary>
public sealed class WordNode
{
    private Dictionary<char, WordNode>? _children;

    public bool IsEnd { get; internal set; }

    public int ChildCount => _children?.Count ?? 0;

    public WordNode? Child(char c) => _children is not null && _children.TryGetValue(c, out var node) ? node : null;

    internal WordNode GetOrAdd(char c)
    {
        _children ??= [];
        if (!_children.TryGetValue(c, out var node))
        {
            node = new WordNode();
            _children.Add(c, node);
        }

        return node;
    }

    internal void Clear() => _children?.Clear();
}
