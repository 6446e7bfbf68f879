// A play record and the ring that keeps the recent ones: one history, read together.
namespace BombArena.Platform;

/// <summary>One <see cref="AudioSource.Play"/>: the frame, the clip, the source's object and its volume and pitch.</summary>
public readonly record struct AudioPlay(int Frame, string Clip, string Owner, float Volume, float Pitch);

/// <summary>The last plays, oldest first, in a fixed-size ring so a long session does not grow.</summary>
internal sealed class AudioHistory(int capacity) : IReadOnlyList<AudioPlay>
{
    private readonly AudioPlay[] ring = new AudioPlay[capacity];
    private int start;

    public int Count { get; private set; }

    public AudioPlay this[int index] =>
        (uint)index < (uint)Count ? ring[(start + index) % ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(AudioPlay play)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count++) % ring.Length] = play;
            return;
        }
        ring[start] = play;
        start = (start + 1) % ring.Length;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = 0;
        Count = 0;
    }

    public IEnumerator<AudioPlay> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
