/*
 * Hands the command-line arguments to AppProgram.Run, whose result becomes the process's exit
 * code.
 */
using Desktop;

return AppProgram.Run(args);
