using Engine.Assets;
using Engine.Core;

namespace Dravel.Spawning.Custom
{
    /// <summary>One enemy of a wave: its template and the game time waited before it comes.</summary>
    public sealed class SpawnInstruction
    {
        public Template? Template;
        public float DelayToSpawn = 1f;

        public SpawnInstruction() { }

        public SpawnInstruction(Template template, float delay)
        {
            Template = template;
            DelayToSpawn = delay;
        }
    }
}

namespace Dravel.Spawning.Custom.Waves
{
    /// <summary>A named, ordered list of spawn instructions.</summary>
    public sealed class Wave
    {
        public string Name = "Wave 1";
        public SpawnInstruction[] Instructions = Array.Empty<SpawnInstruction>();

        public Wave() { }

        public Wave(string name, params SpawnInstruction[] instructions)
        {
            Name = name;
            Instructions = instructions;
        }

        public int Size => Instructions?.Length ?? 0;
    }
}

namespace Dravel.Spawning.Waves
{
    using Dravel.Spawning.Custom.Waves;

    /// <summary>A level's waves in play order.</summary>
    public sealed class WavesPreset : DataAsset, ILibrary<Wave>
    {
        public List<Wave> Elements = new();

        List<Wave> ILibrary<Wave>.Elements => Elements;

        /// <summary>Every instruction names a template: a wave that would spawn nothing is a broken asset.</summary>
        protected override void OnLoaded()
        {
            Elements ??= new List<Wave>();
            for (var w = 0; w < Elements.Count; w++)
            {
                var wave = Elements[w] ?? throw new AssetLoadException(ResourcePath, nameof(Elements), $"wave {w} is empty");
                wave.Instructions ??= Array.Empty<Dravel.Spawning.Custom.SpawnInstruction>();
                for (var i = 0; i < wave.Instructions.Length; i++)
                    if (wave.Instructions[i]?.Template == null)
                        throw new AssetLoadException(ResourcePath, nameof(Elements), $"'{wave.Name}' instruction {i} has no enemy template");
            }
        }
    }
}
