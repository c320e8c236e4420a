/*
 * Bus message without data; the spawn point itself is not passed along.
 */
using Tolvek.Utils;

public readonly record struct StartSpawnPointAppearedMessage : IBusMessage;
