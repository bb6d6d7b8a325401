namespace Meadowtide.Engine;

/// <summary>
/// Slots of per-voice state for a backend, handed out as versioned handles. Freed slots are reused and
/// their version bumped, so old handles go stale. Grows by doubling; steady use allocates nothing.
/// </summary>
internal sealed class VoicePool<T> where T : struct
{
    T[] data = new T[16];
    int[] versions = new int[16];
    bool[] live = new bool[16];
    int[] freeList = new int[16];
    int freeCount;
    int count;

    /// <summary>Slots ever used; iterate 0..Count and check <see cref="IsLive"/>.</summary>
    public int Count => count;
    public int LiveCount { get; private set; }

    public ref T this[int index] => ref data[index];
    public bool IsLive(int index) => live[index];

    public AudioVoice HandleOf(int index) => new(index, versions[index]);

    public bool TryGet(AudioVoice voice, out int index)
    {
        index = voice.Index;
        return voice.Version != 0 && (uint)index < (uint)count && live[index] && versions[index] == voice.Version;
    }

    public AudioVoice Add(in T value)
    {
        int index;
        if (freeCount > 0) index = freeList[--freeCount];
        else
        {
            if (count == data.Length) Grow();
            index = count++;
        }
        data[index] = value;
        live[index] = true;
        versions[index]++;
        if (versions[index] == 0) versions[index] = 1;
        LiveCount++;
        return new AudioVoice(index, versions[index]);
    }

    public void RemoveAt(int index)
    {
        if (!live[index]) return;
        live[index] = false;
        data[index] = default;
        freeList[freeCount++] = index;
        LiveCount--;
    }

    void Grow()
    {
        int n = data.Length * 2;
        Array.Resize(ref data, n);
        Array.Resize(ref versions, n);
        Array.Resize(ref live, n);
        Array.Resize(ref freeList, n);
    }
}
