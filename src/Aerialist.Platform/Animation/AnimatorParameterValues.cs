namespace Aerialist.Platform.Animation;

/// <summary>One animator's current parameter values, laid out by the graph's slots.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorGraph graph;
    private readonly float[] floats;
    private readonly int[] integers;

    public AnimatorParameterValues(AnimatorGraph graph)
    {
        this.graph = graph;
        var parameters = graph.Parameters;
        floats = new float[parameters.Count];
        integers = new int[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            integers[i] = parameters[i].DefaultInteger;
        }
    }

    public float GetFloat(int slot) => floats[slot];

    public void SetFloat(int slot, float value) => floats[slot] = value;

    /// <summary>Integer value; also the state of a bool or trigger (1 set, 0 clear).</summary>
    public int GetInteger(int slot) => integers[slot];

    public void SetInteger(int slot, int value) => integers[slot] = value;

    /// <summary>A float parameter by hash; the graph was checked at build to have every one its motions read.</summary>
    public float ReadFloat(int hash) => graph.TryGetParameter(hash, out var parameter) ? floats[parameter.Slot] : 0f;
}
