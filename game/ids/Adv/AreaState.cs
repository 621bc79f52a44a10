/*
 * Three states numbered from 0; an unset field reads as Lock.
 */
namespace app.Adv;

public enum AreaState { Lock = 0, UnVisited = 1, Visited = 2 }
