/*
 * Severities in rising order; Logger compares them with its MinimumLevel.
 */
namespace Silkline.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
