/*
 * Offers a binary tree whose nodes are linked by hand and found by reference, and, independent of
 * it, adapters that turn a delegate into an IComparer. The tree keeps no ordering or balance, so a
 * search may visit every node.
 */
namespace Ropewalkers.ZuvelPacker.Containers;

/// <summary>A plain binary tree searched by identity.</summary>
public sealed class BinaryTreeNode<T> where T : class
{
    internal T? m_data;
#pragma warning disable IDE1006 // names kept from the design
    private BinaryTreeNode<T>? m_leftChild;
    private BinaryTreeNode<T>? m_rightChild;
#pragma warning restore IDE1006

    public BinaryTreeNode(T? data) => m_data = data;

    /// <summary>
    /// Replaces any existing left child together with its subtree. Null data adds nothing and
    /// returns null.
    /// </summary>
    public BinaryTreeNode<T>? AddLeftChild(T? data) => data is null ? null : m_leftChild = new BinaryTreeNode<T>(data);

    public BinaryTreeNode<T>? AddRightChild(T? data) => data is null ? null : m_rightChild = new BinaryTreeNode<T>(data);

    /// <summary>
    /// Looks at this node, then the left subtree, then the right, and returns the first hit. Equal
    /// but distinct objects don't match, and a node without data ends the search of its branch.
    /// </summary>
    public BinaryTreeNode<T>? EqualsData(T? data)
    {
        if (data is null || m_data is null)
        {
            return null;
        }

        if (ReferenceEquals(m_data, data))
        {
            return this;
        }

        return m_leftChild?.EqualsData(data) ?? m_rightChild?.EqualsData(data);
    }
}

public sealed class BinaryTree<T> where T : class
{
    internal BinaryTreeNode<T> m_rootNode;

    public BinaryTree(T? rootData) => m_rootNode = new BinaryTreeNode<T>(rootData);

    public BinaryTreeNode<T>? GetNodeWithData(T? data) => m_rootNode.EqualsData(data);
}

/// <summary>Adapts a comparison to a comparer object.</summary>
public static class ComparisonEx
{
    public static IComparer<T> AsComparer<T>(Comparison<T> comparison)
        => new ComparisonComparer<T>(comparison ?? throw new ArgumentNullException(nameof(comparison)));

    public static IComparer<T> AsComparer<T>(Func<T, T, int> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        return new ComparisonComparer<T>((a, b) => func(a, b));
    }

    public sealed class ComparisonComparer<T> : IComparer<T>
    {
        public ComparisonComparer(Comparison<T> comparison)
            => Comparison = comparison ?? throw new ArgumentNullException(nameof(comparison));

        public Comparison<T> Comparison { get; }

        /// <summary>
        /// Nulls are passed on to the delegate, which must cope with them itself.
        /// </summary>
        public int Compare(T? x, T? y) => Comparison(x!, y!);
    }
}
