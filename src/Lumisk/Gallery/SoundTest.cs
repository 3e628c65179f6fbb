using System.Collections;
using Lumisk.Engine.Audio;
using Lumisk.Engine.Input;
using Lumisk.Engine.Scenes;
using Lumisk.Engine.Timing;
using Lumisk.Game.Art.Sound;

namespace Lumisk.Gallery;

/// <summary>Plays the sound effects: keys 1 to 9 one each, 0 all eleven in turn.</summary>
internal sealed class SoundTest : Component
{
    private static readonly Key[] Digits = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    private AudioSource[] voices = [];
    private int next;
    private Routine? all;

    public SoundCatalogue Catalogue { get; set; } = null!;

    /// <summary>The header's sound button turns the test off.</summary>
    public bool Muted { get; set; }

    /// <summary>Plays effect <paramref name="index"/> (in the catalogue's order).</summary>
    public void Play(int index)
    {
        if (Muted || index < 0 || index >= Catalogue.Names.Count)
        {
            return;
        }

        // A few sources in turn, so quick presses overlap instead of cutting each other off.
        var source = voices[next];
        next = (next + 1) % voices.Length;
        source.Clip = Catalogue.Get(Catalogue.Names[index]);
        source.Play();
    }

    public void PlayAll()
    {
        if (all is not null)
        {
            StopRoutine(all);
        }

        all = StartRoutine(EveryEffect());
    }

    protected override void Awake()
    {
        voices = new AudioSource[4];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = SceneObject.AddComponent<AudioSource>();
        }
    }

    protected override void Start() => Catalogue.All();

    protected override void Update()
    {
        for (var i = 0; i < Digits.Length; i++)
        {
            if (Input.GetKeyDown(Digits[i]))
            {
                Play(i);
            }
        }

        if (Input.GetKeyDown(Key.D0))
        {
            PlayAll();
        }
    }

    private IEnumerator EveryEffect()
    {
        for (var i = 0; i < Catalogue.Names.Count; i++)
        {
            Play(i);
            yield return Wait.Seconds(Math.Max(0.45f, Catalogue.Get(Catalogue.Names[i]).Length + 0.15f));
        }

        all = null;
    }
}
