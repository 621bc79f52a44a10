/*
 * Kinds of log entry; packed texts store these numbers, so keep them.
 */
namespace app.Save;

public enum MessageLogType { Mine = 0, Theirs = 1, Photo = 2, Stamp = 3, Still = 4, Start = 5, End = 6 }
