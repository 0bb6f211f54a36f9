namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    private long _buildBytes;
    private int _buildDepth;
    private long _buildStart;

    /// <summary>
    /// Bytes the game thread allocated while this world made or unmade the solver's objects: bodies, shapes and joint
    /// constraints of objects that appear, regrow or leave, and grab joints as they are made. The solver makes a new
    /// object for each of them; everything else a match does should allocate nothing.
    /// </summary>
    public long BuildBytes => _buildBytes;

    /// <summary>Counts what is allocated until the matching <see cref="EndBuild"/>; nested spans count once.</summary>
    internal void BeginBuild()
    {
        if (_buildDepth++ == 0) _buildStart = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndBuild()
    {
        if (--_buildDepth == 0) _buildBytes += GC.GetAllocatedBytesForCurrentThread() - _buildStart;
    }
}
