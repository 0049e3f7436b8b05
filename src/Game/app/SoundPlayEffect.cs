using System.Collections;
using Fossilon.Engine;

/// <summary>
/// The ambient call of a dinosaur model: plays its clip, then again after the clip's length plus a random
/// 10–30 s, for as long as the object lives; silent while <see cref="IsCanPlaySound"/> is false.
/// </summary>
public sealed class SoundPlayEffect : Behaviour
{
    public AudioClip? soundClip;
    public float timeWaitMins = 10f;
    public float timeWaitMaxs = 30f;

    [NonSerialized] private bool isCanPlaySound;
    [NonSerialized] public AudioSource? audioSource;

    public bool IsCanPlaySound
    {
        get => isCanPlaySound;
        set => isCanPlaySound = value;
    }

    protected override void OnStart()
    {
        IsCanPlaySound = true;
        audioSource = GetComponent<AudioSource>();
        if (!audioSource) audioSource = SceneObject.AddComponent<AudioSource>();
        PlayAudio();
    }

    public void PlayAudio()
    {
        if (!soundClip || !audioSource) return;
        audioSource!.Clip = soundClip;
        audioSource.Play();
        StartRoutine(WaitToLoop(soundClip!.Length));
    }

    private IEnumerator WaitToLoop(float length)
    {
        while (true)
        {
            yield return new WaitSeconds(length + GameRandom.Range(timeWaitMins, timeWaitMaxs));
            if (IsCanPlaySound && audioSource) audioSource!.Play();
        }
    }
}
