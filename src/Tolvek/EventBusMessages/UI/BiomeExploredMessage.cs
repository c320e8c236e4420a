/*
 * Bus message without data; it does not say which biome was explored.
 */
using Tolvek.Utils;

namespace EventBusMessages.UI;

public readonly record struct BiomeExploredMessage : IBusMessage;
