using Tolvek.Engine.Composition;

namespace Tolvek.UI;

/// <summary>Makes stage counters from the counter template set on the interface installer.</summary>
public sealed class AchievementProgressNotificationFactory : TemplateFactory<AchievementProgressNotificationView>;
