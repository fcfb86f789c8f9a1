"""Runs a command as the job of an interactive shell on a terminal of its own, then closes the terminal.

    python3 terminal-job.py MARKER WATCHED_FILE COMMAND

bash -i starts on a new terminal and is typed COMMAND. Once MARKER shows on the terminal (or in WATCHED_FILE, when
that is not empty), the line "job PID" names the job's process; a line on this script's input then closes the
terminal, as a terminal window closed by its user: the kernel hangs up the shell and its foreground job, and the
shell hangs up its jobs again. Every process that ends is said as "PID exit N" or "PID signal N"; this script is
their subreaper, so the job, orphaned when the shell goes, is still waited for here.
"""
import ctypes
import os
import pty
import select
import signal
import sys
import time

marker, watched, command = sys.argv[1].encode(), sys.argv[2], sys.argv[3]
PR_SET_CHILD_SUBREAPER = 36
ctypes.CDLL(None, use_errno=True).prctl(PR_SET_CHILD_SUBREAPER, 1, 0, 0, 0)


def say(line):
    sys.stdout.write(line + "\n")
    sys.stdout.flush()


shell, terminal = pty.fork()
if shell == 0:
    # The shell and its jobs get the signals as a terminal's shell does, whatever ran this script (nohup ignores
    # SIGHUP, a background job SIGINT and SIGQUIT, Python itself SIGPIPE).
    for s in (signal.SIGHUP, signal.SIGINT, signal.SIGQUIT, signal.SIGTERM, signal.SIGPIPE):
        signal.signal(s, signal.SIG_DFL)
    os.environ["HISTFILE"] = ""
    os.environ["PS1"] = "$ "
    os.execvp("bash", ["bash", "--norc", "--noprofile", "-i"])

os.write(terminal, (command + "\n").encode())
shown = b""
deadline = time.monotonic() + 120
while time.monotonic() < deadline:
    ready, _, _ = select.select([terminal], [], [], 0.2)
    if ready:
        try:
            shown += os.read(terminal, 65536)
        except OSError:
            break
    if marker in shown or (watched and os.path.exists(watched) and marker in open(watched, "rb").read()):
        break
with open(f"/proc/{shell}/task/{shell}/children") as f:
    jobs = f.read().split()
if not jobs or marker not in shown and not (watched and os.path.exists(watched) and marker in open(watched, "rb").read()):
    say("no marker in two minutes; the terminal showed: " + shown.decode(errors="replace").replace("\n", " "))
    for p in jobs + [str(shell)]:
        os.kill(int(p), signal.SIGKILL)
    sys.exit(1)
say("job " + jobs[0])
sys.stdin.readline()
os.close(terminal)

# Whatever the hang-up leaves running is ended after a minute, so the caller hears of a game that did not end.
deadline = time.monotonic() + 60
while True:
    try:
        pid, status = os.waitpid(-1, os.WNOHANG)
    except ChildProcessError:
        break
    if pid == 0:
        if time.monotonic() > deadline:
            for p in jobs:
                try:
                    os.kill(int(p), signal.SIGKILL)
                except ProcessLookupError:
                    pass
            deadline = float("inf")
        time.sleep(0.01)
        continue
    if os.WIFEXITED(status):
        say(f"{pid} exit {os.WEXITSTATUS(status)}")
    else:
        say(f"{pid} signal {os.WTERMSIG(status)}")
