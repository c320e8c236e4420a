using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>A gear of a train, known to the train by its presenter's <see cref="IGuidHolder.Guid"/>.</summary>
public interface IGear : IGuidHolder;
