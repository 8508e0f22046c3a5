namespace Utils;

/// <summary>The naming rule of model animations: "Root_" whole body, "Node_" partial on a node.</summary>
public static class AnimationNames
{
    /// <summary>The state's name cut before its second "_" ("Node_Eye_Wink" mixes on "Node_Eye").</summary>
    public static string MixingNode(string stateName)
    {
        var first = stateName.IndexOf('_', StringComparison.Ordinal);
        var second = first < 0 ? -1 : stateName.IndexOf('_', first + 1);
        return second < 0 ? stateName : stateName[..second];
    }
}
