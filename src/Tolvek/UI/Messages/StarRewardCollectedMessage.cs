/*
 * Bus message without data: its arrival is the whole signal.
 */
using Tolvek.Utils;

namespace Tolvek.UI;

public readonly record struct StarRewardCollectedMessage : IBusMessage;
