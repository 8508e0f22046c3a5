namespace Engine.Raylib.Rendering;

/// <summary>What a mesh renderer's frame comes to once culled: dropped, an instance ready to add, or left to the gathering's own thread.</summary>
internal enum PreparedState : byte
{
    /// <summary>Not drawn this pass: another layer, invisible or out of view.</summary>
    Dropped,

    /// <summary>In view, its instance and batch key written.</summary>
    Seen,

    /// <summary>To be gathered on the gathering's thread, in its place (a model, a material, a matrix not safe to read from several threads).</summary>
    OnCaller,
}

/// <summary>One mesh renderer's instance, prepared on any thread and added to its batch in the list's order afterwards.</summary>
internal struct PreparedMesh
{
    public InstanceData Instance;
    public BatchKey Key;

    // the mesh, for a batch not made yet
    public PrimitiveMesh Kind;
    public int Segments;
    public PreparedState State;
}
