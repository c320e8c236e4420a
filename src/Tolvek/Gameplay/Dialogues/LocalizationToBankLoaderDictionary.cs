using Tolvek.Engine.Audio;
using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>Locale code to the voice bank of that language.</summary>
[Serializable]
public sealed class LocalizationToBankLoaderDictionary : SerializedDictionary<string, AudioBankLoader>
{
}
